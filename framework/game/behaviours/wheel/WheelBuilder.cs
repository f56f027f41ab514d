using Engine;

namespace Framework.Game.Behaviours;

/// <summary>
/// Builds a prize wheel object: nine reel windows of coloured symbol quads in a three-by-three grid, each with a
/// frame, the thirteen hidden symbol templates and the wheel component.
/// </summary>
public static class WheelBuilder
{
    /// <summary>World units between two reel windows.</summary>
    public const float CellSpacing = 2.4f;

    /// <summary>A symbol's width and height in reel units (one slot is 400).</summary>
    private const float SymbolSize = 360f;

    private static readonly Color[] s_symbolColors =
    [
        new(0.95f, 0.85f, 0.85f, 1f), new(1f, 0.6f, 0.1f, 1f), new(0.55f, 0.25f, 0.7f, 1f), new(0.2f, 0.75f, 0.3f, 1f),
        new(0.85f, 0.7f, 0.2f, 1f), new(0.9f, 0.15f, 0.45f, 1f), new(0.3f, 0.3f, 0.3f, 1f), new(0.45f, 0.45f, 0.45f, 1f),
        new(0.6f, 0.6f, 0.6f, 1f), new(0.9f, 0.1f, 0.1f, 1f), new(0.15f, 0.35f, 0.95f, 1f), new(1f, 0.84f, 0f, 1f),
        new(0.78f, 0.8f, 0.85f, 1f),
    ];

    /// <summary>A new wheel object named <paramref name="name"/>, under <paramref name="parent"/> when one is given.</summary>
    public static Ixo_TurnWheel Build(string name, Transform? parent = null)
    {
        var wheel = new GameObject(name, parent);
        for (int i = 0; i < Ixo_TurnWheel.WHEEL_PANEL_TABLE_MAX; i++)
        {
            var panel = new GameObject(WheelSymbols.PanelName(i), wheel.Transform);
            panel.Transform.LocalPosition = new Vector3((i % 3 - 1) * CellSpacing, (1 - i / 3) * CellSpacing - 0.3f, 0);
            panel.Transform.LocalScale = new Vector3(1f / 400f, 1f / 400f, 1f);
            panel.AddComponent<ReelWindow>();
            Frame(panel.Transform.LocalPosition, wheel.Transform);
        }
        for (int j = 0; j < WheelSymbols.Names.Length; j++)
        {
            Symbol(j, wheel.Transform);
        }
        return wheel.AddComponent<Ixo_TurnWheel>();
    }

    private static void Symbol(int number, Transform wheel)
    {
        var symbol = Primitives.Create(PrimitiveShape.Quad);
        symbol.Name = WheelSymbols.Names[number];
        symbol.Transform.SetParent(wheel, keepWorldPose: false);
        // Copies are placed at scale 1 on reels laid out in slots of 400 units: the quad itself is 360 units wide.
        Mesh mesh = symbol.GetComponent<MeshFilter>()!.Mesh;
        mesh.Vertices = [.. mesh.Vertices.Select(v => v * SymbolSize)];
        mesh.RecalculateBounds();
        var material = symbol.GetComponent<MeshRenderer>()!.Material!;
        material.Shader = Shader.ByName("Unlit/Texture")!;
        material.MainTexture = SymbolTexture(number);
        symbol.SetActive(false);
    }

    /// <summary>A symbol's picture: its colour with a white bar per unit of its number's remainder, so each reads apart.</summary>
    private static Texture2D SymbolTexture(int number)
    {
        const int Size = 64;
        var texture = new Texture2D(Size, Size) { Name = WheelSymbols.Names[number] };
        Color color = s_symbolColors[number];
        int bars = number % 4 + 1;
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                bool border = x < 3 || y < 3 || x >= Size - 3 || y >= Size - 3;
                bool bar = y > 12 && y < 52 && x > 8 && (x - 8) / 6 < bars * 2 && (x - 8) / 6 % 2 == 0 && number >= 4;
                bool disc = number < 4 && (x - 32) * (x - 32) + (y - 32) * (y - 32) < 18 * 18;
                texture.SetPixel(x, y, border ? Color.Black : bar || disc ? Color.White : color);
            }
        texture.Apply();
        return texture;
    }

    private static void Frame(Vector3 center, Transform wheel)
    {
        var frame = Primitives.Create(PrimitiveShape.Quad);
        frame.Name = "Frame";
        frame.Transform.SetParent(wheel, keepWorldPose: false);
        frame.Transform.LocalPosition = center + new Vector3(0, 0, 0.5f);
        frame.Transform.LocalScale = new Vector3(1.3f, 1.3f, 1f);
        var material = frame.GetComponent<MeshRenderer>()!.Material!;
        material.Shader = Shader.ByName("Unlit/Color")!;
        material.Color = new Color(0.95f, 0.9f, 0.75f, 1f);
    }
}
