namespace Ironwake.Engine.Raylib.Rendering;

/// <summary>
/// The GLSL 330 programs. raylib binds the attribute names (vertexPosition, vertexNormal, vertexColor) and the
/// uniforms mvp, matModel, matNormal and colDiffuse itself; everything named u… is ours.
/// Lighting and fog live in one shared block so that meshes, particles, sprites and water agree exactly.
/// </summary>
internal static class ShaderSources
{
    /// <summary>
    /// The instanced form of a vertex shader written for one placement (matModel, then matView and matProjection):
    /// the placement comes per copy at the instancing slot and the camera as one view-projection.
    /// </summary>
    public static string Instanced(string vertex) => vertex
        .Replace("uniform mat4 matModel;", "layout(location = 8) in mat4 instanceTransform;\nuniform mat4 mvp;", StringComparison.Ordinal)
        .Replace("matModel *", "instanceTransform *", StringComparison.Ordinal)
        .Replace("matProjection * matView * w", "mvp * w", StringComparison.Ordinal);

    /// <summary>Sun, ambient and fog, shared by every fragment shader.</summary>
    private const string Common = """
        uniform vec3 uSunDir;
        uniform vec3 uSunColor;
        uniform vec3 uAmbientSky;
        uniform vec3 uAmbientGround;
        uniform vec3 uViewPos;
        uniform vec3 uFogColor;
        uniform vec4 uFogParams; // mode (0 off, 1 linear, 2 exp, 3 exp squared), start, end, density
        uniform float uExtras;   // 1: lighting extras (the sheen) at the higher graphics qualities

        // Whole powers by plain multiplication: the software renderer works pow() out through a logarithm and an
        // exponential for every pixel, several times dearer than these few multiplications, for the same result.
        float pow4(float x) { float x2 = x * x; return x2 * x2; }
        float pow24(float x) { float x4 = pow4(x); float x8 = x4 * x4; return x8 * x8 * x8; }
        float pow70(float x) { float x2 = x * x; float x4 = x2 * x2; float x16 = x4 * x4 * x4 * x4; float x64 = x16 * x16 * x16 * x16; return x64 * x4 * x2; }

        float fogAmount(float d) {
            if (uFogParams.x < 0.5) return 0.0;
            if (uFogParams.x < 1.5) return clamp((d - uFogParams.y) / max(uFogParams.z - uFogParams.y, 0.001), 0.0, 1.0);
            if (uFogParams.x < 2.5) return 1.0 - exp(-uFogParams.w * d);
            float k = uFogParams.w * d;
            return 1.0 - exp(-k * k);
        }

        vec3 applyFog(vec3 color, vec3 world) {
            return mix(color, uFogColor, fogAmount(length(uViewPos - world)));
        }

        // Hemispheric ambient, one sun and a faint sheen: all the flat-shaded look needs.
        vec3 shade(vec3 albedo, vec3 n, vec3 world) {
            float ndl = max(dot(n, -uSunDir), 0.0);
            vec3 ambient = mix(uAmbientGround, uAmbientSky, n.y * 0.5 + 0.5);
            vec3 v = normalize(uViewPos - world);
            vec3 h = normalize(v - uSunDir);
            float sheen = uExtras > 0.5 ? pow24(max(dot(n, h), 0.0)) * 0.06 : 0.0;
            return albedo * (ambient + uSunColor * ndl * 0.62) + uSunColor * sheen;
        }
        """;

    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 vWorld;
        out vec3 vNormal;
        out vec4 vColor;
        void main() {
            vWorld = (matModel * vec4(vertexPosition, 1.0)).xyz;
            vNormal = normalize(mat3(matNormal) * vertexNormal);
            vColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Instanced variant. The per-instance matrix sits at location 8 and the colour at 12, clear of raylib's
    /// fixed attribute slots (0–7): the linker would otherwise put the matrix on the vertex-colour slot.
    /// </summary>
    public const string InstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        layout(location = 8) in mat4 instanceTransform;
        layout(location = 12) in vec4 instanceColor;
        uniform mat4 mvp;
        out vec3 vWorld;
        out vec3 vNormal;
        out vec4 vColor;
        void main() {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            vWorld = world.xyz;
            vNormal = normalize(mat3(instanceTransform) * vertexNormal);
            vColor = vertexColor * instanceColor;
            gl_Position = mvp * world;
        }
        """;

    public const string LitFragment = "#version 330\n" + Common + """

        in vec3 vWorld;
        in vec3 vNormal;
        in vec4 vColor;
        uniform vec4 colDiffuse;
        uniform vec2 uSurface; // x: emission 0…1, y: 1 when unlit
        out vec4 finalColor;
        void main() {
            vec4 base = colDiffuse * vColor;
            vec3 color = uSurface.y > 0.5 ? base.rgb : mix(shade(base.rgb, normalize(vNormal), vWorld), base.rgb, uSurface.x);
            finalColor = vec4(applyFog(color, vWorld), base.a);
        }
        """;

    /// <summary>
    /// Flat shapes, all of a frame's in one instanced draw: a unit quad in the x–z plane, or a band of eight spokes
    /// laid over a quad's square or round a disc or ring, whose fragment shader cuts out the round shapes. Each copy's shape (quad or round, inner radius, dashes) rides in its matrix's spare
    /// fourth components, which an affine placement leaves at 0.
    /// </summary>
    public const string SpriteVertex = """
        #version 330
        in vec3 vertexPosition;     // x, z: a unit direction halved (a quad's corner); y: 0 inner edge, 1 outer, 2 a quad's corner
        layout(location = 8) in mat4 instanceTransform;
        layout(location = 12) in vec4 instanceColor;
        uniform mat4 mvp;
        out vec2 vLocal;
        out vec3 vWorld;
        flat out vec4 vColor;
        flat out vec3 vShape;
        void main() {
            mat4 m = instanceTransform;
            vShape = vec3(m[0].w, m[1].w, m[2].w);
            m[0].w = 0.0;
            m[1].w = 0.0;
            m[2].w = 0.0;
            // A quad's corners stay where they are. A band is laid round only what the shape can colour: a quad
            // fills its square (the corners are among the band's spokes), a disc or ring the polygon just outside
            // its circle, less the middle that a ring leaves empty (kept well inside its inner edge, whose soft
            // edge stays whole).
            vec2 dir = vertexPosition.xz * 2.0;
            vec2 local;
            if (vertexPosition.y > 1.5) local = dir;
            else if (vertexPosition.y < 0.5) local = vShape.x > 0.5 ? dir * max(vShape.y * 0.85 - 0.02, 0.0) : vec2(0.0);
            else local = vShape.x > 0.5 ? dir * 1.0824 : dir / max(abs(dir.x), abs(dir.y));
            vec4 world = m * vec4(local.x * 0.5, 0.0, local.y * 0.5, 1.0);
            vLocal = local;
            vWorld = world.xyz;
            vColor = instanceColor;
            gl_Position = mvp * world;
        }
        """;

    public const string SpriteFragment = "#version 330\n" + Common + """

        in vec2 vLocal;
        in vec3 vWorld;
        flat in vec4 vColor;
        flat in vec3 vShape; // x: 0 quad, 1 disc or ring; y: inner radius (0 for a disc); z: dashes round a ring (0 solid)
        out vec4 finalColor;
        void main() {
            float alpha = 1.0;
            if (vShape.x > 0.5) {
                float r = length(vLocal);
                float edge = max(fwidth(r), 0.002);
                // Outside the disc, or inside a ring's hole, nothing is drawn: leave before the dash work, so the
                // wide empty middle of a range circle costs next to nothing.
                if (r >= 1.0 || (vShape.y > 0.0 && r <= vShape.y - edge)) discard;
                alpha = 1.0 - smoothstep(1.0 - edge, 1.0, r);
                if (vShape.y > 0.0) alpha *= smoothstep(vShape.y - edge, vShape.y, r);
                if (vShape.z > 0.5) {
                    float along = fract(atan(vLocal.y, vLocal.x) / 6.2831853 * vShape.z);
                    float soft = max(fwidth(along), 0.01);
                    alpha *= smoothstep(0.0, soft, along) * (1.0 - smoothstep(0.55 - soft, 0.55, along));
                }
            }
            if (alpha <= 0.003) discard;
            finalColor = vec4(applyFog(vColor.rgb, vWorld), vColor.a * alpha);
        }
        """;

    /// <summary>
    /// The sea's crossing swells in world space, one set for every sea shader so the surface stands at the same
    /// height whatever the quality.
    /// </summary>
    private const string Swells = """
        uniform float uTime;
        uniform float uWaveScale;

        float swell(vec2 p, vec2 dir, float freq, float speed, float amp) {
            return amp * sin(dot(p, dir) * freq + uTime * speed);
        }

        float height(vec2 p) {
            return (swell(p, normalize(vec2(0.8, 0.6)), 0.16, 1.1, 0.42)
                  + swell(p, normalize(vec2(-0.5, 0.86)), 0.27, 1.6, 0.22)
                  + swell(p, normalize(vec2(0.2, -1.0)), 0.53, 2.3, 0.09)
                  + swell(p, normalize(vec2(-0.95, -0.3)), 0.91, 3.1, 0.045)) * uWaveScale;
        }
        """;

    /// <summary>
    /// The sea: a grid displaced by a few crossing swells in world space (so it never swims as the grid follows
    /// the camera), shaded per facet from screen-space derivatives for the low-poly look.
    /// </summary>
    public const string WaterVertex = "#version 330\n" + Swells + """

        in vec3 vertexPosition;
        uniform mat4 matModel;
        uniform mat4 matView;
        uniform mat4 matProjection;
        out vec3 vWorld;
        out float vCrest;

        void main() {
            vec4 w = matModel * vec4(vertexPosition, 1.0);
            vec2 p = w.xz;
            float h = height(p);
            w.y += h;
            vWorld = w.xyz;
            vCrest = h / max(uWaveScale * 0.775, 0.001);
            gl_Position = matProjection * matView * w;
        }
        """;

    /// <summary>
    /// The sea at the lowest quality: the same swells, with the light, crest foam, fog and see-through worked out at
    /// the grid's corners (the normal from the swell one cell on, so it follows the facets) and blended across each
    /// facet; the pixel shader only lays the wake and ripple map over it.
    /// </summary>
    public const string WaterFacetVertex = "#version 330\n" + Common + Swells + """

        in vec3 vertexPosition;
        uniform mat4 matModel;
        uniform mat4 matView;
        uniform mat4 matProjection;
        uniform float uCell;        // the grid's cell size
        uniform vec3 uDeep;
        uniform vec3 uShallow;
        uniform float uClarity;
        uniform vec3 uCrest;        // crest foam strength, foam patches per unit, sun glint strength
        uniform vec3 uFoam;
        uniform vec4 uEffect;       // centre x, centre z, half the covered width, 1 when the effect map is bound
        out vec4 vColor;            // lit body with its crest foam, and the see-through alpha
        out float vFog;
        out vec2 vEffectUv;

        void main() {
            vec4 w = matModel * vec4(vertexPosition, 1.0);
            vec2 p = w.xz;
            float h = height(p);
            w.y += h;
            vec3 n = normalize(cross(vec3(0.0, height(p + vec2(0.0, uCell)) - h, uCell), vec3(uCell, height(p + vec2(uCell, 0.0)) - h, 0.0)));
            if (n.y < 0.0) n = -n;
            vec3 v = normalize(uViewPos - w.xyz);
            float facing = max(dot(n, v), 0.0);
            float fresnel = pow4(1.0 - facing);
            float lift = clamp(h / max(uWaveScale * 0.775, 0.001) * 0.5 + 0.5, 0.0, 1.0);
            vec3 body = mix(uDeep, uShallow, lift * 0.6 + fresnel * 0.3);
            float ndl = max(dot(n, -uSunDir), 0.0);
            vec3 color = body * (0.5 + 0.62 * ndl) + uAmbientSky * fresnel * 0.3;
            color = mix(color, uFoam, clamp(smoothstep(0.8, 0.97, lift) * 0.5 * uCrest.x, 0.0, 1.0));
            vColor = vec4(color, mix(1.0, 1.0 - uClarity, facing));
            vFog = fogAmount(length(uViewPos - w.xyz));
            vEffectUv = uEffect.w > 0.5 ? vec2(p.x - uEffect.x, p.y - uEffect.y) / (2.0 * uEffect.z) + 0.5 : vec2(-1.0);
            gl_Position = matProjection * matView * w;
        }
        """;

    public const string WaterFacetFragment = """
        #version 330
        in vec4 vColor;
        in float vFog;
        in vec2 vEffectUv;
        uniform vec3 uFoam;
        uniform vec3 uFogColor;
        uniform sampler2D texture0; // the wake and ripple map, through material map Albedo
        out vec4 finalColor;
        void main() {
            float effect = 0.0;
            if (vEffectUv.x > 0.0 && vEffectUv.x < 1.0 && vEffectUv.y > 0.0 && vEffectUv.y < 1.0) effect = texture(texture0, vEffectUv).a;
            finalColor = vec4(mix(mix(vColor.rgb, uFoam, effect), uFogColor, vFog), vColor.a);
        }
        """;

    public const string WaterFragment = "#version 330\n" + Common + """

        in vec3 vWorld;
        in float vCrest;
        uniform vec3 uDeep;
        uniform vec3 uShallow;
        uniform vec3 uFoam;
        uniform float uClarity;
        uniform vec3 uCrest;        // crest foam strength, foam patches per unit, sun glint strength
        uniform float uTime;
        uniform vec4 uEffect;       // centre x, centre z, half the covered width, 1 when the effect map is bound
        uniform float uDetail;      // 1: sun glints and drifting foam patches
        uniform sampler2D texture0; // the wake and ripple map, through material map Albedo
        out vec4 finalColor;

        float hash(vec2 p) { return fract(sin(dot(p, vec2(127.1, 311.7))) * 43758.5453); }

        // Smooth value noise: soft-edged patches, never the blocky cells of a raw hash.
        float noise(vec2 p) {
            vec2 i = floor(p);
            vec2 f = fract(p);
            f = f * f * (3.0 - 2.0 * f);
            return mix(mix(hash(i), hash(i + vec2(1.0, 0.0)), f.x), mix(hash(i + vec2(0.0, 1.0)), hash(i + vec2(1.0, 1.0)), f.x), f.y);
        }

        void main() {
            // One normal per facet; its sign depends on the screen's handedness, and water always faces up.
            vec3 n = normalize(cross(dFdx(vWorld), dFdy(vWorld)));
            if (n.y < 0.0) n = -n;
            vec3 v = normalize(uViewPos - vWorld);
            float facing = max(dot(n, v), 0.0);
            float fresnel = pow4(1.0 - facing);
            float lift = clamp(vCrest * 0.5 + 0.5, 0.0, 1.0);
            vec3 body = mix(uDeep, uShallow, lift * 0.6 + fresnel * 0.3);

            // Facets turned to the sun read lighter and those turned away darker: the low-poly sea.
            float ndl = max(dot(n, -uSunDir), 0.0);
            vec3 color = body * (0.5 + 0.62 * ndl) + uAmbientSky * fresnel * 0.3;

            // Sun glints: a tight highlight per facet makes the sea sparkle as the facets tilt.
            // Foam only on the highest crests, broken into drifting patches (plain crests at low quality).
            float crestFoam = smoothstep(0.8, 0.97, lift) * 0.5;
            if (uDetail > 0.5) {
                vec3 r = reflect(uSunDir, n);
                float glint = pow70(max(dot(r, v), 0.0));
                color += uSunColor * glint * uCrest.z;
                // The patches matter only on a crest: the rest of the sea skips the noise.
                float crestMask = smoothstep(0.8, 0.97, lift);
                crestFoam = 0.0;
                if (crestMask > 0.0) {
                    float patches = noise(vWorld.xz * uCrest.y + vec2(uTime * 0.12, -uTime * 0.08));
                    crestFoam = crestMask * smoothstep(0.45, 0.75, patches);
                }
            }

            float effect = 0.0;
            if (uEffect.w > 0.5) {
                vec2 uv = vec2(vWorld.x - uEffect.x, vWorld.z - uEffect.y) / (2.0 * uEffect.z) + 0.5;
                if (uv.x > 0.0 && uv.x < 1.0 && uv.y > 0.0 && uv.y < 1.0) effect = texture(texture0, uv).a;
            }

            color = mix(color, uFoam, clamp(crestFoam * uCrest.x + effect, 0.0, 1.0));
            float alpha = mix(1.0, 1.0 - uClarity, facing);
            finalColor = vec4(applyFog(color, vWorld), alpha);
        }
        """;
}
