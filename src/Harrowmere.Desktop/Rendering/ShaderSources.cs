namespace Harrowmere.Desktop.Rendering;

/// <summary>
/// Our lighting shader: one directional light and an ambient term (brighter on faces turned up), fog by distance,
/// emission for things that glow, and the bar fill for health bars. Each instance's colour comes packed in its
/// transform's bottom row (see <see cref="InstancePacking"/>); figures are posed by <see cref="FigurePoseVertex"/>
/// and drawn by <see cref="FigureVertex"/>.
/// Attribute locations are fixed: positions 0, normals 2, instance data from 8 on.
/// </summary>
public static partial class ShaderSources
{
    /// <summary>What both vertex shaders begin with: the corners' inputs, the outputs the fragment shader reads, and
    /// the helpers that unpack an instance's colour and carry its normal through a scaled turn.</summary>
    private const string VertexCommon =
        """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 2) in vec3 vertexNormal;

        out vec3 fragWorld;
        out vec3 fragNormal;
        out vec4 fragColor;
        out float fragEmission;
        out float fragBar;
        out float fragAcross;

        uniform mat4 mvp;
        uniform vec3 viewRight;

        vec4 unpackColour(float rgb, float alpha)
        {
            float r = floor(rgb / 65536.0);
            float g = floor((rgb - r * 65536.0) / 256.0);
            float b = rgb - r * 65536.0 - g * 256.0;
            return vec4(r, g, b, 255.0 * alpha) / 255.0;
        }

        // Rotation times scale: dividing by the squared axis lengths gives the inverse transpose without inverting.
        vec3 turnNormal(mat3 axes, vec3 n)
        {
            vec3 lengths = vec3(dot(axes[0], axes[0]), dot(axes[1], axes[1]), dot(axes[2], axes[2]));
            return axes * (n / max(lengths, vec3(1e-8)));
        }

        // A bar fills from the left of the screen whichever way its object faces.
        float across(vec3 xAxis) { return dot(xAxis, viewRight) >= 0.0 ? vertexPosition.x + 0.5 : 0.5 - vertexPosition.x; }

        """;

    public const string InstancedVertex = VertexCommon +
        """
        layout(location = 8) in mat4 instanceTransform;

        void main()
        {
            // The instance buffer holds each matrix row by row, as the CPU keeps it.
            mat4 model = transpose(instanceTransform);
            vec4 packedLook = vec4(model[0][3], model[1][3], model[2][3], model[3][3]);
            model[0][3] = 0.0;
            model[1][3] = 0.0;
            model[2][3] = 0.0;
            model[3][3] = 1.0;

            fragColor = unpackColour(packedLook.x, packedLook.y);
            fragEmission = packedLook.z;
            fragBar = packedLook.w;
            fragAcross = across(model[0].xyz);

            vec4 world = model * vec4(vertexPosition, 1.0);
            fragWorld = world.xyz;
            fragNormal = turnNormal(mat3(model), vertexNormal);
            gl_Position = mvp * world;
        }
        """;

    public const string LitFragment =
        """
        #version 330
        in vec3 fragWorld;
        in vec3 fragNormal;
        in vec4 fragColor;
        in float fragEmission;
        in float fragBar;
        in float fragAcross;

        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientColor;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform vec3 viewPosition;

        out vec4 finalColor;

        void main()
        {
            vec4 base = fragColor;
            if (fragBar > -999.0)
            {
                // A health bar: filled from the left by the texture offset, -0.5 full and 0.5 empty.
                float fill = clamp(0.5 - fragBar, 0.0, 1.0);
                bool plain = base.r > 0.99 && base.g > 0.99 && base.b > 0.99;
                vec3 full = plain ? vec3(0.2, 0.85, 0.2) : base.rgb;
                vec3 empty = plain ? vec3(0.55, 0.08, 0.06) : base.rgb * 0.25;
                base.rgb = fragAcross <= fill ? full : empty;
            }
            vec3 n = normalize(fragNormal);
            float direct = max(dot(n, -sunDirection), 0.0);
            float sky = 0.75 + 0.25 * n.y;
            vec3 lit = base.rgb * (ambientColor * sky + sunColor * direct);
            lit = mix(lit, base.rgb, clamp(fragEmission, 0.0, 1.0));
            float fog = clamp((length(fragWorld - viewPosition) - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(lit, fogColor, fog), base.a);
        }
        """;
}
