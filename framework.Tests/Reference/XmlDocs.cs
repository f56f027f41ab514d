/*
 * Reads the XML documentation file beside an assembly and answers with a type's or member's
 * summary. The public entry points go through a per-assembly cache, rebuild the documentation id
 * from reflection data and look it up. The ids built here must match the compiler's id format
 * character for character, since a mismatch yields an empty string and not an error. Summaries are
 * flattened to one line while the file loads, so lookups only read the dictionary.
 */
using System.Reflection;
using System.Text.RegularExpressions;
using System.Xml.Linq;

namespace Framework.Tests.Reference;

/// <summary>The summaries of an assembly's documentation file, by member, as one line of plain text.</summary>
internal sealed partial class XmlDocs
{
    private readonly Dictionary<string, string> _summaries = [];

    private XmlDocs(Assembly assembly)
    {
        // An assembly without a documentation file leaves the dictionary empty, so each lookup on
        // it gives "".
        string file = Path.ChangeExtension(assembly.Location, ".xml");
        if (!File.Exists(file))
        {
            return;
        }
        foreach (XElement member in XDocument.Load(file).Descendants("member"))
        {
            if (member.Element("summary") is { } summary && member.Attribute("name")?.Value is { } name)
            {
                // Assigning through the indexer lets a repeated member name replace the earlier
                // text instead of throwing.
                _summaries[name] = OneLine(summary);
            }
        }
    }

    /// <summary>
    /// Each assembly's file is parsed once. An assembly without one is cached too, so its absence
    /// is not checked again.
    /// </summary>
    private static readonly Dictionary<Assembly, XmlDocs> s_loaded = [];

    public static XmlDocs Of(Assembly assembly)
    {
        if (!s_loaded.TryGetValue(assembly, out XmlDocs? docs))
        {
            s_loaded[assembly] = docs = new XmlDocs(assembly);
        }
        return docs;
    }

    public static string Summary(Type type) => Of(type.Assembly).Find("T:" + Name(type));

    /// <summary>
    /// The id is a kind letter, the owner's name and the member's name, with parameter types for
    /// methods: Run(int, string) on N.T becomes M:N.T.Run(System.Int32,System.String). The member
    /// must have a declaring type. Kinds not listed give "".
    /// </summary>
    public static string Summary(MemberInfo member)
    {
        XmlDocs docs = Of(member.DeclaringType!.Assembly);
        string owner = Name(member.DeclaringType);
        return member switch
        {
            MethodBase method => docs.Find("M:" + owner + "." + (method.IsConstructor ? "#ctor" : method.Name) + Parameters(method)),
            PropertyInfo => docs.Find("P:" + owner + "." + member.Name),
            FieldInfo => docs.Find("F:" + owner + "." + member.Name),
            EventInfo => docs.Find("E:" + owner + "." + member.Name),
            _ => "",
        };
    }

    private string Find(string id) => _summaries.GetValueOrDefault(id, "");

    private static string Parameters(MethodBase method)
    {
        ParameterInfo[] parameters = method.GetParameters();
        // The id format leaves out the parentheses when there are no parameters, so "()" would
        // never match.
        return parameters.Length == 0 ? "" : "(" + string.Join(",", parameters.Select(p => Name(p.ParameterType))) + ")";
    }

    // The documentation file's name of a type: nested types joined by dots, generic arguments in braces.
    private static string Name(Type type)
    {
        // A ref or out int becomes System.Int32@. References and arrays are unwrapped first,
        // because the name must be built from the element type.
        if (type.IsByRef)
        {
            return Name(type.GetElementType()!) + "@";
        }
        if (type.IsArray)
        {
            return Name(type.GetElementType()!) + "[]";
        }
        if (type.IsGenericParameter)
        {
            // One backtick marks a type's parameter and two a method's, followed by its position,
            // so the first parameter of a generic method is ``0.
            return (type.DeclaringMethod is null ? "`" : "``") + type.GenericParameterPosition;
        }
        string name = (type.DeclaringType is { } outer ? Name(outer) + "." : type.Namespace + ".") + StripArity(type.Name);
        // A constructed type lists its arguments, each named by this same method:
        // Dictionary<string, int> ends in Dictionary{System.String,System.Int32}.
        return type.IsGenericType && !type.IsGenericTypeDefinition
            ? name + "{" + string.Join(",", type.GetGenericArguments().Select(Name)) + "}"
            : name;
    }

    private static string StripArity(string name) => name.IndexOf('`') is var tick and >= 0 ? name[..tick] : name;

    // A summary's text with its references spelled out, on one line.
    private static string OneLine(XElement summary)
    {
        string text = string.Concat(summary.Nodes().Select(node => node switch
        {
            XText t => t.Value,
            XElement { Name.LocalName: "see" or "seealso" } e => e.Attribute("langword")?.Value ?? ShortRef(e.Attribute("cref")?.Value) ?? e.Value,
            XElement { Name.LocalName: "paramref" or "typeparamref" } e => e.Attribute("name")?.Value ?? "",
            XElement { Name.LocalName: "c" } e => "`" + e.Value + "`",
            XElement e => e.Value,
            _ => "",
        }));
        // Line breaks and indentation from the source comment collapse to single blanks.
        return Blanks().Replace(text, " ").Trim();
    }

    /// <summary>
    /// Shortens a reference to its last name in backticks: M:N.T.Run(System.Int32) gives `Run`.
    /// Null passes through, so the caller falls back to the element's own text.
    /// </summary>
    private static string? ShortRef(string? cref)
    {
        if (cref is null)
        {
            return null;
        }
        string name = cref[(cref.IndexOf(':') + 1)..];
        // The parameter list must go before the last dot is sought, or the dot inside System.Int32
        // would be found instead.
        int parameters = name.IndexOf('(');
        if (parameters >= 0)
        {
            name = name[..parameters];
        }
        return "`" + name[(name.LastIndexOf('.') + 1)..] + "`";
    }

    [GeneratedRegex(@"\s+")]
    private static partial Regex Blanks();
}
