namespace Framework.Game.Behaviours;

/// <summary>The wheel's symbol templates by name; a symbol's number is its place in the list.</summary>
public static class WheelSymbols
{
    public static readonly string[] Names =
    [
        "Texture_lichee", "Texture_orange", "Texture_grape", "Texture_watermelon", "Texture_cup", "Texture_jackpot",
        "Texture_bar_1", "Texture_bar_2", "Texture_bar_3", "Texture_red_7", "Texture_blue_7", "Texture_gold", "Texture_silver",
    ];

    /// <summary>The name of reel <paramref name="index"/>'s panel under the wheel.</summary>
    public static string PanelName(int index) => "Panel_fruit_wheel " + index;
}
