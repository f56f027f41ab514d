/*
 * Builds a Markdown page as one string, combining reflection, XML doc summaries and live script
 * engines. Build appends the sections in a fixed order, first from a bare Script, then from the
 * same Script with its libraries loaded, and last from the engine of a booted host harness.
 * Failure texts come from OwnFailure, which really runs a short probe source and strips the error
 * down to the engine's own words. Names and members are sorted by ordinal comparison and numbers
 * use the invariant culture, so that the text can be compared between runs. Booting the host
 * restarts the engine shared by the process.
 */
using System.Globalization;
using System.Reflection;
using System.Text;
using Framework.Host;
using Framework.Runtime;
using Framework.Tests.Host;
using Pellar;
using Pellar.Exception;
using Pellar.Function;

namespace Framework.Tests.Reference;

/// <summary>
/// Writes the script reference page from the code: the callbacks the framework calls, the engine's and the libraries'
/// globals, and the host globals with every public member, each with its summary; failure texts are found by
/// calling the functions with unfitting arguments.
/// </summary>
internal static class ScriptReferencePage
{
    public const string RelativePath = "script/REFERENCE.md";

    /// <summary>
    /// The name is also printed in the page's introduction, so changing it changes the generated
    /// text.
    /// </summary>
    public const string UpdateVariable = "UPDATE_SCRIPT_REFERENCE";

    /// <summary>
    /// Gives the order of the library sections. Each name must be a table in the loaded engine. A
    /// library table missing here would appear nowhere: the basis section takes functions only, and
    /// the host section skips names the libraries define.
    /// </summary>
    private static readonly string[] s_libraryTables = ["array", "string", "table", "json", "math", "func", "userdata"];

    public static string Build()
    {
        var page = new StringBuilder();
        page.AppendLine("# Pellar script reference");
        page.AppendLine();
        page.AppendLine("Every global a game script can use and every function of a script table the game calls, generated from the code by");
        page.AppendLine($"`framework.Tests/Reference/ScriptReferencePage.cs`; a test fails when this page is out of date, and `{UpdateVariable}=1 dotnet test framework.Tests --filter ScriptReferencePageTests` writes it again.");
        page.AppendLine("A failure text is what a call with unfitting arguments raises (after the position `source:line: `); an error in the log also names");
        page.AppendLine("the file and line as written (`_Main.txt:110`) and, where it has one, an English reading.");
        page.AppendLine();
        AppendCallbacks(page);
        // The engine section has to come before LoadLibrary, because it asks which globals a bare
        // engine holds. The same script later tells the host section which names are already
        // covered.
        var script = new Script();
        AppendEngineGlobals(page, script);
        script.LoadLibrary();
        AppendLibraries(page, script);
        AppendHostGlobals(page, script);
        // AppendLine ends lines the way the platform does; with plain line feeds the page is the
        // same on each system.
        return page.ToString().Replace("\r\n", "\n");
    }

    private static void AppendCallbacks(StringBuilder page)
    {
        page.AppendLine("## Callbacks");
        page.AppendLine();
        page.AppendLine("Functions of script tables that the game calls when they are present (arguments in parentheses).");
        page.AppendLine();
        page.AppendLine("| Function | Called on |");
        page.AppendLine("|---|---|");
        // GetRawConstantValue reads literals only, so a public static field that is not a constant
        // would make this throw. The constant's value is the function name shown, and its doc
        // summary says when it is called.
        foreach (FieldInfo field in typeof(ScriptCallbacks).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            page.AppendLine($"| `{field.GetRawConstantValue()}` | {Cell(XmlDocs.Summary(field))} |");
        }
        page.AppendLine();
    }

    private static void AppendEngineGlobals(StringBuilder page, Script script)
    {
        page.AppendLine("## Engine globals");
        page.AppendLine();
        page.AppendLine("| Global | What it is |");
        page.AppendLine("|---|---|");
        foreach (FieldInfo field in typeof(Script).GetFields(BindingFlags.Public | BindingFlags.Static).Where(f => f.Name.StartsWith("GLOBAL_", StringComparison.Ordinal)))
        {
            string name = (string)field.GetRawConstantValue()!;
            // A constant whose global the bare engine does not hold gets no row.
            if (script.HasValue(name))
            {
                page.AppendLine($"| `{name}` | {Cell(XmlDocs.Summary(field))} |");
            }
        }
        page.AppendLine();
    }

    private static void AppendLibraries(StringBuilder page, Script script)
    {
        page.AppendLine("## Basis library");
        page.AppendLine();
        AppendFunctions(page, script, "", FunctionsOf(script.GetGlobalTable()).Where(e => !s_libraryTables.Contains(e.Name)));
        foreach (string library in s_libraryTables)
        {
            var table = (ScriptTable)script.GetValue(library);
            page.AppendLine($"## Library `{library}`");
            page.AppendLine();
            AppendFunctions(page, script, library + ".", FunctionsOf(table));
            // Whatever is not a ScriptFunction counts as a constant. FunctionsOf is narrower and
            // takes ScriptHandleFunction, so a script function of another kind would land in
            // neither list.
            string[] constants = [.. Keys(table).Where(key => table.GetValue(key) is not ScriptFunction).Select(key => $"`{library}.{key}` = {table.GetValue(key)}")];
            if (constants.Length > 0)
            {
                page.AppendLine("Constants: " + string.Join(", ", constants) + ".");
                page.AppendLine();
            }
        }
    }

    /// <summary>
    /// Each function is backed by a handle object, and the parameter text is an attribute on that
    /// object's class, just as the summary is its class comment. Without the attribute the cell
    /// stays empty.
    /// </summary>
    private static string ParametersOf(ScriptHandleFunction function) =>
        function.Handle.GetType().GetCustomAttribute<Pellar.Library.ScriptParametersAttribute>()?.Parameters ?? "";

    private static IEnumerable<(string Name, ScriptHandleFunction Function)> FunctionsOf(ScriptTable table) =>
        Keys(table).Select(key => (key, table.GetValue(key))).Where(e => e.Item2 is ScriptHandleFunction).Select(e => (e.key, (ScriptHandleFunction)e.Item2));

    /// <summary>
    /// The keys are copied before any row is written, since the probes run script functions between
    /// rows and those may change the table being listed.
    /// </summary>
    private static IEnumerable<string> Keys(ScriptTable table) =>
        table.GetKeys().ToArray().Select(key => key!.ToString()!).Order(StringComparer.Ordinal);

    /// <summary>
    /// Prefix and name together are both the label and the expression that is called: "math." and
    /// "f" would give math.f and the probe "return math.f(null, null, null)".
    /// </summary>
    private static void AppendFunctions(StringBuilder page, Script script, string prefix, IEnumerable<(string Name, ScriptHandleFunction Function)> functions)
    {
        page.AppendLine("| Function | Parameters | What it does | Failure text |");
        page.AppendLine("|---|---|---|---|");
        foreach ((string name, ScriptHandleFunction function) in functions)
        {
            page.AppendLine($"| `{prefix}{name}` | {Cell(ParametersOf(function))} | {Cell(XmlDocs.Summary(function.Handle.GetType()))} | {Cell(FailureOf(script, prefix + name))} |");
        }
        page.AppendLine();
    }

    // The engine's own text of a call with three nulls, or of a call without arguments; host errors (a null the
    // function does not check) are left out.
    private static string FailureOf(Script script, string function)
    {
        // The order matters: the call without arguments is tried only when the one with three
        // nulls gave no engine text. Both calls really run the function, with whatever effects it
        // has.
        foreach (string arguments in new[] { "null, null, null", "" })
        {
            if (OwnFailure(script, "return " + function + "(" + arguments + ")") is { } text)
            {
                return text;
            }
        }
        return "";
    }

    /// <summary>
    /// Chunk name of the probe sources. Error positions begin with it, and the search text in
    /// OwnFailure is built from it, so the two must stay the same.
    /// </summary>
    private const string Probe = "probe";

    // The text the engine itself raised for the source, without positions and the wrappers of the call; none when the
    // source runs or when the failure is a host error.
    private static string? OwnFailure(Script script, string source)
    {
        try
        {
            script.LoadString(Probe, source, null, true, Probe);
            return null;
        }
        catch (ScriptException error) when (Innermost(error) is ExecutionException inner)
        {
            // The message begins with the position held in m_Source, so cutting off that length
            // leaves the bare text.
            string text = inner.Message[inner.m_Source.Length..];
            const string Wrapped = "] is error : Pellar.Exception.ExecutionException: " + Probe + ":1: ";
            // An error raised inside a called function arrives wrapped, as in "CallFunction [f] is
            // error : Pellar.Exception.ExecutionException: probe:1: bad value", of which "bad
            // value" is kept. The line is 1 because a probe is a single line. When another
            // exception type was wrapped, the marker is missing and the result is null.
            if (text.StartsWith("CallFunction [", StringComparison.Ordinal))
            {
                int wrapped = text.IndexOf(Wrapped, StringComparison.Ordinal);
                return wrapped < 0 ? null : text[(wrapped + Wrapped.Length)..];
            }
            // A text that opens with a System type name comes from .NET and not from the engine.
            return text.StartsWith("System.", StringComparison.Ordinal) ? null : text;
        }
        catch (ScriptException)
        {
            return null;
        }
    }

    /// <summary>
    /// Follows the inner exceptions to the last one; an error without any is returned itself.
    /// </summary>
    private static Exception Innermost(Exception error)
    {
        while (error.InnerException is { } inner)
        {
            error = inner;
        }
        return error;
    }

    private static void AppendHostGlobals(StringBuilder page, Script libraries)
    {
        // Stays alive to the end of the method, because the member sections below still probe the
        // harness's engine.
        using var harness = new ScriptHostHarness();
        // The engine is the process's one: without a fresh start it would still hold the globals of earlier tests.
        Ixo_PellarScriptManager.RequestFreshStart();
        harness.Boot("");
        ScriptTable globals = ScriptHostHarness.Script.GetGlobalTable();
        var hostTypes = new List<(string Name, Type Type)>();
        page.AppendLine("## Host globals");
        page.AppendLine();
        page.AppendLine("| Global | What it is |");
        page.AppendLine("|---|---|");
        // Names that the plain libraries define are left out, except print, which is described by
        // what the booted host holds under it.
        foreach (string name in Keys(globals).Where(key => !libraries.HasValue(key) || key == "print"))
        {
            // Values of other kinds, and userdata without a value, get no row.
            switch (globals.GetValue(name))
            {
                case ScriptHandleFunction function:
                    page.AppendLine($"| `{name}({ParametersOf(function)})` | {Cell(XmlDocs.Summary(function.Handle.GetType()))} |");
                    break;
                case ScriptUserdata { Value: { } value }:
                    page.AppendLine($"| `{name}` | `{value.GetType().FullName}`: {Cell(XmlDocs.Summary(value.GetType()))} |");
                    hostTypes.Add((name, value.GetType()));
                    break;
            }
        }
        page.AppendLine();
        // The member sections wait until the global table is finished, since a heading between its
        // rows would end the table.
        foreach ((string name, Type type) in hostTypes)
        {
            AppendMembers(page, name, type);
        }
    }

    private static void AppendMembers(StringBuilder page, string global, Type type)
    {
        page.AppendLine($"### `{global}` (`{type.FullName}`)");
        page.AppendLine();
        // The first two texts are probed, while the third is written out here and has to be kept
        // in step with the engine by hand. Eight arguments are passed so that no overload fits.
        page.AppendLine($"Failure texts: a call whose arguments fit no overload `{HostFailure($"{global}.Member(1, 2, 3, 4, 5, 6, 7, 8)", type)}`; a name the type does not have `{HostFailure($"{global}.NoSuchMember", type)}`; a member that fails `Type[{type.FullName}] 调用函数出错 [Member] : ` and the host error.");
        page.AppendLine();
        page.AppendLine("| Member | Parameters → result | What it does |");
        page.AppendLine("|---|---|---|");
        foreach (MemberInfo member in ScriptMembers(type))
        {
            page.AppendLine($"| `{member.Name}` | {Cell(Signature(member))} | {Cell(XmlDocs.Summary(member))} |");
        }
        page.AppendLine();
    }

    // The failure text of a probe call, with the probed member's name written as "Member".
    private static string HostFailure(string call, Type type)
    {
        // A params array could accept the eight arguments, so such methods are passed over, as are
        // accessors and inherited methods.
        MethodInfo? method = type.GetMethods(BindingFlags.Public | BindingFlags.Instance)
            .FirstOrDefault(m => !m.IsSpecialName && m.DeclaringType == type && !m.GetParameters().Any(p => p.IsDefined(typeof(ParamArrayAttribute))));
        // With a method Foo the probe becomes global.Foo(1, ..., 8), and [Foo] in the answer is
        // turned back into [Member], so the page does not depend on which method was found first.
        // The NoSuchMember probe has no opening parenthesis and stays as it is.
        string probe = call.Contains("Member(", StringComparison.Ordinal) && method is not null ? call.Replace("Member(", method.Name + "(") : call;
        string text = OwnFailure(ScriptHostHarness.Script, "return " + probe) ?? "";
        return method is null ? text : text.Replace("[" + method.Name + "]", "[Member]");
    }

    // Public members a script reaches: those declared by the type and its bases in the game's own assemblies.
    private static IEnumerable<MemberInfo> ScriptMembers(Type type) =>
        type.GetMembers(BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static)
            .Where(m => m.DeclaringType is { } owner && owner.Assembly.GetName().Name is { } assembly
                && (assembly.StartsWith("Framework", StringComparison.Ordinal) || assembly == "Pellar"))
            .Where(m => m is MethodInfo { IsSpecialName: false } or PropertyInfo or FieldInfo or EventInfo)
            .Where(m => m is not MethodInfo method || method.GetBaseDefinition().DeclaringType?.Assembly == method.DeclaringType!.Assembly || method.DeclaringType == type)
            .OrderBy(m => m.Name, StringComparer.Ordinal)
            .ThenBy(Signature, StringComparer.Ordinal);

    /// <summary>
    /// A static method with an optional int and a bool result reads "(int count = 1) → bool,
    /// class-wide". A property with a non-public setter is read only. Constants are static too, but
    /// are marked just as constant. ScriptMembers also sorts overloads by this text.
    /// </summary>
    private static string Signature(MemberInfo member) => member switch
    {
        MethodInfo method => "(" + string.Join(", ", method.GetParameters().Select(p => TypeName(p.ParameterType) + " " + p.Name + (p.HasDefaultValue ? " = " + (p.DefaultValue is null ? "null" : Convert.ToString(p.DefaultValue, CultureInfo.InvariantCulture)) : ""))) + ")"
            + (method.ReturnType == typeof(void) ? "" : " → " + TypeName(method.ReturnType)) + (method.IsStatic ? ", class-wide" : ""),
        PropertyInfo property => TypeName(property.PropertyType) + (property.SetMethod is { IsPublic: true } ? ", read and write" : ", read only"),
        FieldInfo field => TypeName(field.FieldType) + (field.IsLiteral ? " constant" : field.IsInitOnly ? ", read only" : ", read and write") + (field.IsStatic && !field.IsLiteral ? ", class-wide" : ""),
        EventInfo e => "event " + TypeName(e.EventHandlerType!),
        _ => "",
    };

    /// <summary>
    /// Works from the outside in and calls itself for the inner types, so an array of nullable ints
    /// becomes "int?[]". The nullable test comes before the generic one, which would otherwise
    /// write Nullable&lt;int&gt;.
    /// </summary>
    private static string TypeName(Type type)
    {
        if (Nullable.GetUnderlyingType(type) is { } underlying)
        {
            return TypeName(underlying) + "?";
        }
        if (type.IsArray)
        {
            return TypeName(type.GetElementType()!) + "[]";
        }
        if (type.IsGenericType)
        {
            // The name is cut before its arity mark, so a dictionary from string to int reads
            // "Dictionary<string, int>".
            return type.Name[..type.Name.IndexOf('`')] + "<" + string.Join(", ", type.GetGenericArguments().Select(TypeName)) + ">";
        }
        // Types without an entry keep their short name, so System.Int16 is shown as Int16.
        return type.FullName switch
        {
            "System.String" => "string",
            "System.Int32" => "int",
            "System.UInt32" => "uint",
            "System.Int64" => "long",
            "System.Single" => "float",
            "System.Double" => "double",
            "System.Boolean" => "bool",
            "System.Byte" => "byte",
            "System.Object" => "object",
            _ => type.Name,
        };
    }

    /// <summary>
    /// A table row must stay on one line, and a bare pipe would open a new column: "a|b" becomes
    /// "a\|b".
    /// </summary>
    private static string Cell(string text) => text.Replace("|", "\\|").Replace("\n", " ");
}
