namespace Engine.Rendering.Raylib;

/// <summary>
/// GLSL 330 for every material: main texture with tiling and offset times the colour, an optional
/// decal texture laid over by its alpha, and ambient plus one directional light (lighting off for
/// unlit materials). The instanced variant takes the model matrix as a per-instance attribute and
/// turns normals with its upper 3 × 3 part, which is exact for uniform scale; the software
/// rasteriser on headless machines pays dearly for a per-vertex inverse.
/// </summary>
internal static class LitShaderSource
{
    private const string VertexBody = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matView;
        uniform mat4 matProjection;
        uniform vec4 mainTiling;
        uniform vec4 decalTiling;
        out vec2 mainUv;
        out vec2 decalUv;
        out vec3 worldNormal;
        """;

    public const string Vertex = "#version 330\n" + VertexBody + """

        uniform mat4 matModel;
        uniform mat4 matNormal;
        void main()
        {
            mainUv = vertexTexCoord * mainTiling.xy + mainTiling.zw;
            decalUv = vertexTexCoord * decalTiling.xy + decalTiling.zw;
            worldNormal = normalize(mat3(matNormal) * vertexNormal);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string VertexInstanced = "#version 330\n" + VertexBody + """

        in mat4 instanceTransform;
        void main()
        {
            mainUv = vertexTexCoord * mainTiling.xy + mainTiling.zw;
            decalUv = vertexTexCoord * decalTiling.xy + decalTiling.zw;
            worldNormal = normalize(mat3(instanceTransform) * vertexNormal);
            gl_Position = matProjection * matView * instanceTransform * vec4(vertexPosition, 1.0);
        }
        """;

    public const string Fragment = """
        #version 330
        in vec2 mainUv;
        in vec2 decalUv;
        in vec3 worldNormal;
        uniform sampler2D texture0;
        uniform sampler2D texture1;
        uniform vec4 colDiffuse;
        uniform vec3 ambientColor;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform float lit;
        uniform float useDecal;
        out vec4 finalColor;
        void main()
        {
            vec4 albedo = texture(texture0, mainUv) * colDiffuse;
            if (useDecal > 0.5)
            {
                vec4 decal = texture(texture1, decalUv);
                albedo.rgb = mix(albedo.rgb, decal.rgb, decal.a);
            }
            vec3 light = vec3(1.0);
            if (lit > 0.5)
            {
                float diffuse = max(dot(normalize(worldNormal), -lightDirection), 0.0);
                light = ambientColor + lightColor * diffuse;
            }
            finalColor = vec4(albedo.rgb * light, albedo.a);
        }
        """;
}
