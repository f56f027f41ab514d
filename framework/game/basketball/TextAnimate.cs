using Engine;
using Engine.UI;
using Text = Engine.UI.Text;

namespace Framework.Game.Basketball;

/// <summary>Lets a bonus text float up and fade out, then hides it; shown again it starts opaque.</summary>
public sealed class TextAnimate : Behaviour
{
    public Transform? pivot;
    public bool rotate;
    /// <summary>
    /// Multiplied by 100 in OnUpdate, so 0.5 lifts the text 50 units a second.
    /// </summary>
    public float speed = 0.5f;
    public float fadeSpeed = 1f;

    /// <summary>The text's colour as it fades.</summary>
    public Color color;

    /// <summary>Where the text starts rising when it has no pivot.</summary>
    public Vector3 startPos;

    /// <summary>Seconds since the text was shown.</summary>
    public float timer;

    /// <summary>Seconds before the fading starts.</summary>
    public float fadeDelay = 0.8f;

    protected override void OnCreate() => startPos = Place?.AnchoredPosition3D ?? Vector3.Zero;

    private UiTransform? Place => GetComponent<UiTransform>();

    protected override void OnEnabled()
    {
        color = GetComponent<Text>()?.Color ?? Color.White;
        if (Place is { } place)
        {
            place.AnchoredPosition3D = pivot is not null && Camera.Main is { } camera ? camera.WorldToScreen(pivot.Position) : startPos;
        }
        if (rotate)
        {
            Transform.EulerAngles = new Vector3(0f, 0f, -179f);
        }
    }

    protected override void OnUpdate()
    {
        timer += Time.Delta;
        if (timer > fadeDelay)
        {
            if (color.a > 0.01f)
            {
                color.a -= fadeSpeed * 0.01f;
                ApplyColor();
            }
            else
            {
                GameObject.SetActive(false);
                return;
            }
        }
        if (Place is { } rising)
        {
            rising.AnchoredPosition3D += new Vector3(0f, Time.Delta * 100f * speed, 0f);
        }
        if (rotate)
        {
            Transform.Rotation = Quaternion.Lerp(Transform.Rotation, Quaternion.Identity, Time.Delta * 10f);
        }
    }

    protected override void OnDisabled()
    {
        color.a = 1f;
        ApplyColor();
        timer = 0f;
    }

    private void ApplyColor()
    {
        if (GetComponent<Text>() is { } text)
        {
            text.Color = color;
        }
    }
}
