namespace Pellar;

/// <summary>The kind of a script value.</summary>
public enum ObjectType
{
    Null = 0,
    Boolean = 1,
    Number = 2,
    String = 3,
    Function = 4,
    Array = 5,
    Table = 6,
    Enum = 7,
    UserData = 8,
}
