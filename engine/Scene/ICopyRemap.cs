namespace Engine;

/// <summary>Maps objects and components of a copied tree to their copies; anything else maps to itself.</summary>
public interface ICopyRemap
{
    /// <summary>The copy of an object or component inside the copied tree, or the value itself.</summary>
    object? Remap(object? value);
}
