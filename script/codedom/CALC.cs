namespace Pellar.CodeDom;

/// <summary>The increment or decrement a member access applies.</summary>
public enum CALC
{
    NONE = 0,
    PRE_INCREMENT = 1,
    POST_INCREMENT = 2,
    PRE_DECREMENT = 3,
    POST_DECREMENT = 4,
}
