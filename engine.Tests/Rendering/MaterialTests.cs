/*
 * Checks how materials store named properties and how shaders are looked up by name. The tests set
 * values through one route, such as a named setter, and read them through another, such as the
 * Color property, to show that both reach the same entry. No host is created, so materials,
 * textures and shaders have to work without one.
 */
namespace Engine.Tests.Rendering;

public class MaterialTests
{
    [Fact]
    public void NamedPropertiesOfEveryKindAreKeptSideBySide()
    {
        var decal = new Texture2D(2, 2) { Name = "decal" };
        var rotation = Matrix4x4.Rotate(Quaternion.Euler(60, 0, 0));
        var material = new Material(Shader.ByName("Legacy Shaders/Decal")!);

        // The float and the matrix deliberately share one name. Each kind is stored apart, so the
        // second call must not replace the first.
        material.SetFloat("_Rotation", 45f);
        material.SetMatrix("_Rotation", rotation);
        material.SetTexture("_DecalTex", decal);
        // Scale and offset are stored under the texture's name but are set separately from the
        // texture itself.
        material.SetTextureScale("_DecalTex", new Vector2(2, 3));
        material.SetTextureOffset("_DecalTex", new Vector2(0.5f, 0.25f));
        material.SetColor("_TintColor", Color.Magenta);

        Assert.Equal(45f, material.GetFloat("_Rotation"));
        Assert.Equal(rotation, material.GetMatrix("_Rotation"));
        Assert.Same(decal, material.GetTexture("_DecalTex"));
        Assert.Equal(new Vector2(2, 3), material.GetTextureScale("_DecalTex"));
        Assert.Equal(new Vector2(0.5f, 0.25f), material.GetTextureOffset("_DecalTex"));
        Assert.Equal(Color.Magenta, material.GetColor("_TintColor"));
        Assert.True(material.HasProperty("_TintColor"));
        Assert.False(material.HasProperty("_Missing"));
    }

    [Fact]
    public void UnsetPropertiesReadAsNeutralValues()
    {
        var material = new Material(Shader.Default);
        // The main colour of a fresh material is white, while other unset colours, such as
        // _EmissionColor below, read as clear. Scale one, offset zero and the identity matrix
        // likewise leave a texture or transform unchanged.
        Assert.Equal(Color.White, material.Color);
        Assert.Null(material.MainTexture);
        Assert.Equal(Vector2.One, material.MainTextureScale);
        Assert.Equal(Vector2.Zero, material.MainTextureOffset);
        Assert.Equal(0f, material.GetFloat("_Glossiness"));
        Assert.Equal(Matrix4x4.Identity, material.GetMatrix("_Rotation"));
        Assert.Equal(Color.Clear, material.GetColor("_EmissionColor"));
    }

    [Fact]
    public void MainColourAndTextureAreTheUnderscoreNames()
    {
        var texture = new Texture2D(1, 1);
        var material = new Material(Shader.Default) { Color = Color.Yellow, MainTexture = texture, MainTextureScale = new Vector2(4, 1) };
        Assert.Equal(Color.Yellow, material.GetColor("_Color"));
        Assert.Same(texture, material.GetTexture("_MainTex"));
        Assert.Equal(new Vector2(4, 1), material.GetTextureScale("_MainTex"));

        // Tests the opposite direction: a write by name has to show up in the property, so the two
        // cannot be separate copies.
        material.SetColor("_Color", Color.Red);
        Assert.Equal(Color.Red, material.Color);
    }

    [Fact]
    public void CopyIsIndependentOfItsSource()
    {
        var source = new Material(Shader.ByName("Diffuse")!) { Name = "ball", Color = Color.Green };
        source.SetFloat("_Rotation", 1f);
        // The copy is taken before the source is changed, so green and 1 must survive in it when
        // the source turns black and 2.
        var copy = new Material(source);

        source.Color = Color.Black;
        source.SetFloat("_Rotation", 2f);
        copy.SetColor("_Extra", Color.Blue);

        Assert.Equal(("ball", "Diffuse", Color.Green, 1f), (copy.Name, copy.Shader.Name, copy.Color, copy.GetFloat("_Rotation")));
        // Independence holds both ways: a property added to the copy does not appear in the
        // source.
        Assert.False(source.HasProperty("_Extra"));
    }
}

/// <summary>
/// Checks that Shader.ByName finds registered shaders by their exact name and returns null for
/// anything else.
/// </summary>
public class ShaderTests
{
    [Theory]
    [InlineData("Legacy Shaders/Decal", ShaderKind.Decal)]
    [InlineData("Diffuse", ShaderKind.Lit)]
    [InlineData("Standard", ShaderKind.Lit)]
    [InlineData("Unlit/Texture", ShaderKind.Unlit)]
    [InlineData("Unlit/Transparent", ShaderKind.Transparent)]
    public void KnownNamesFindTheirShader(string name, ShaderKind kind)
    {
        var shader = Shader.ByName(name);
        Assert.NotNull(shader);
        Assert.Equal((name, kind), (shader.Name, shader.Kind));
        // A repeated lookup returns the same instance, so shaders can be compared by reference.
        Assert.Same(shader, Shader.ByName(name));
    }

    /// <summary>
    /// The match is exact: a lower-case letter or a trailing space is enough to miss. Empty and
    /// null names also give null and do not throw.
    /// </summary>
    [Theory]
    [InlineData("diffuse")]
    [InlineData("Legacy Shaders/Decal ")]
    [InlineData("Custom/Outline")]
    [InlineData("")]
    [InlineData(null)]
    public void UnknownNamesGiveNull(string? name) => Assert.Null(Shader.ByName(name));

    [Fact]
    public void DefaultShaderIsRegistered() => Assert.Same(Shader.Default, Shader.ByName(Shader.Default.Name));
}
