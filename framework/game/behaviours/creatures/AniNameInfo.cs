namespace Framework.Game.Behaviours;

/// <summary>An animation of a creature: its state or clip name and playback speed.</summary>
public sealed class AniNameInfo
{
    public string AniName = "";
    public float AniSpeed = 1f;

    public AniNameInfo()
    {
    }

    public AniNameInfo(string ani_name, float ani_speed)
    {
        AniName = ani_name;
        AniSpeed = ani_speed;
    }
}
