namespace Pellar;

/// <summary>The codes that <see cref="ScriptObject.BranchType"/> gives for the number kinds.</summary>
public static class NumberType
{
    public const int TypeDouble = 0;
    public const int TypeLong = 1;
    public const int TypeInt = 2;
    public const int TypeSByte = 3;
    public const int TypeByte = 4;
    public const int TypeShort = 5;
    public const int TypeUShort = 6;
    public const int TypeUInt = 7;
    public const int TypeULong = 8;
    public const int TypeFloat = 9;
}
