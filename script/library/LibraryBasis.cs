/*
 * Registers the global functions that scripts call by bare name, without a library table in front.
 * Load builds a handle object for each name and passes it straight to the engine's SetObject, so
 * the string given there is the spelling scripts depend on. Handles that use the engine in their
 * calls, for example to create result values or raise errors, receive the script in their
 * constructor and stay tied to it; the rest are built without it.
 */
namespace Pellar.Library;

/// <summary>The basis library: the global functions every script sees.</summary>
public static partial class LibraryBasis
{
    /// <summary>Writes the basis functions into the engine's global table.</summary>
    public static void Load(Script script)
    {
        script.SetObject("print", new print(script));
        script.SetObject("pairs", new pairs(script));
        script.SetObject("kpairs", new kpairs(script));
        script.SetObject("vpairs", new vpairs(script));
        script.SetObject("type", new type());
        script.SetObject("is_null", new is_null());
        script.SetObject("is_bool", new is_bool());
        script.SetObject("is_number", new is_number());
        script.SetObject("is_double", new is_double());
        script.SetObject("is_long", new is_long());
        script.SetObject("is_int", new is_int());
        script.SetObject("is_string", new is_string());
        script.SetObject("is_function", new is_function());
        script.SetObject("is_array", new is_array());
        script.SetObject("is_table", new is_table());
        script.SetObject("is_enum", new is_enum());
        script.SetObject("is_userdata", new is_userdata());
        script.SetObject("branchtype", new branchtype());
        // The script name is a reserved word in C#, so the handle class goes by another name.
        script.SetObject("typeof", new userdatatype());
        script.SetObject("tonumber", new tonumber(script));
        script.SetObject("tosbyte", new tosbyte(script));
        script.SetObject("tobyte", new tobyte(script));
        script.SetObject("toshort", new toshort(script));
        script.SetObject("toushort", new toushort(script));
        script.SetObject("toint", new toint(script));
        script.SetObject("touint", new touint(script));
        script.SetObject("tolong", new tolong(script));
        script.SetObject("toulong", new toulong(script));
        script.SetObject("tofloat", new tofloat(script));
        // Scripts must pass exactly two arguments, the enumeration type first and the number
        // second; any other count or order fails the assertion in Call.
        script.SetObject("toenum", new toenum(script));
        script.SetObject("tostring", new tostring(script));
        script.SetObject("clone", new clone());
        // The three names run the same class, so a change to require also changes import and
        // using. Each name gets its own instance, so a field added to the class would not be
        // shared between them.
        script.SetObject("require", new require(script));
        script.SetObject("import", new require(script));
        script.SetObject("using", new require(script));
        script.SetObject("push_search", new push_search(script));
        script.SetObject("push_define", new push_define(script));
        script.SetObject("load_assembly", new load_assembly(script));
        script.SetObject("load_assembly_safe", new load_assembly_safe(script));
        script.SetObject("push_assembly", new push_assembly(script));
        script.SetObject("import_type", new import_type(script));
        script.SetObject("import_extension", new import_extension(script));
        script.SetObject("generic_type", new generic_type(script));
        script.SetObject("generic_method", new generic_method(script));
    }
}
