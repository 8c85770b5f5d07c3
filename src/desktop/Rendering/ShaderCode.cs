namespace Hauler.Desktop.Rendering;

/// <summary>The GLSL of the scene drawing: lit surfaces (single and instanced), the shadow depth pass and the sky.</summary>
static class ShaderCode
{
    /// <summary>
    /// The view scaled up to the window with the UI layer over it in one pass: the layer holds
    /// premultiplied colour, sampled texel for texel at the window's own size.
    /// </summary>
    public const string ViewUnderUiFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform sampler2D overlay;
        out vec4 finalColor;
        void main()
        {
            vec4 view = texture(texture0, fragTexCoord);
            vec4 ui = texture(overlay, fragTexCoord);
            finalColor = vec4(ui.rgb + view.rgb * (1.0 - ui.a), ui.a + view.a * (1.0 - ui.a));
        }
        """;

    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition; in vec3 vertexNormal; in vec4 vertexColor;
        uniform mat4 mvp; uniform mat4 matModel; uniform mat4 matNormal; uniform mat4 lightVP;
        out vec3 vWorldPos; out vec3 vNormal; out vec4 vLightClip; out vec4 vColor;
        void main() {
            vColor = vertexColor;
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            vWorldPos = world.xyz;
            vNormal = mat3(matNormal) * vertexNormal;
            vLightClip = lightVP * world;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Instances carry their model matrix as an attribute; mvp is then view * projection.
    public const string LitInstancedVertex = """
        #version 330
        in vec3 vertexPosition; in vec3 vertexNormal; in vec4 vertexColor; in mat4 instanceTransform;
        uniform mat4 mvp; uniform mat4 lightVP;
        out vec3 vWorldPos; out vec3 vNormal; out vec4 vLightClip; out vec4 vColor;
        void main() {
            vColor = vertexColor;
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            vWorldPos = world.xyz;
            vNormal = mat3(instanceTransform) * vertexNormal;
            vLightClip = lightVP * world;
            gl_Position = mvp * world;
        }
        """;

    /// <summary>
    /// The surface shader, built for one kind of surface (each its own program: a software
    /// renderer pays for every branch it could take): 0 lit, 1 unlit glow, 2 water with moving
    /// ripples and a sun glint. Merged scenery carries its colours per vertex; everything else is
    /// coloured by colDiffuse alone (a mesh without colours reads whatever the last default
    /// attribute value was).
    /// </summary>
    public static string LitFragment(int mode, bool lamps = false, bool softShadows = true, bool fog = true) =>
        "#version 330\n"
        // Where it exists, one gather reads the four texels the soft filter averages.
        + (softShadows ? "#extension GL_ARB_texture_gather : enable\n#define SOFT_SHADOWS\n" : "")
        + "#define MODE " + mode + "\n"
        + (lamps ? "#define LAMPS " + MaxLamps + "\n" : "")
        + (fog ? "#define FOG\n" : "")
        + LitFragmentBody;

    /// <summary>Local lights a lamp-lit surface adds up; levels without any use programs without the loop.</summary>
    public const int MaxLamps = 8;

    const string LitFragmentBody = """
        in vec3 vWorldPos; in vec3 vNormal; in vec4 vLightClip; in vec4 vColor;
        uniform vec4 colDiffuse;
        uniform float glow; uniform float time; uniform int vertexColors;
        uniform vec3 lightDir; uniform vec3 lightColor; uniform vec3 ambient; uniform vec3 skyAmbient;
        uniform vec3 viewPos; uniform vec3 fogColor; uniform float fogDensity; uniform float fogScale;
        uniform int shadowsOn; uniform sampler2D shadowMap; uniform float shadowTexel;
        #ifdef LAMPS
        // xyz position, w range; rgb colour times intensity; xyz direction, w cosine of the cone (-1: all round).
        uniform int lampCount; uniform vec4 lampPos[LAMPS]; uniform vec4 lampColor[LAMPS]; uniform vec4 lampDir[LAMPS];
        vec3 lamps(vec3 n) {
            vec3 sum = vec3(0.0);
            for (int i = 0; i < lampCount; i++) {
                vec3 l = lampPos[i].xyz - vWorldPos;
                float d = length(l);
                float fall = clamp(1.0 - d / lampPos[i].w, 0.0, 1.0);
                if (fall <= 0.0) continue;
                l /= d;
                float cone = lampDir[i].w;
                float spot = cone > -1.0 ? smoothstep(cone, mix(cone, 1.0, 0.35), dot(-l, lampDir[i].xyz)) : 1.0;
                sum += lampColor[i].rgb * (max(dot(n, l), 0.0) * 0.85 + 0.15) * fall * fall * spot;
            }
            return sum;
        }
        #endif
        out vec4 finalColor;

        float visibility(float ndl) {
            vec3 p = vLightClip.xyz / vLightClip.w * 0.5 + 0.5;
            if (p.x < 0.0 || p.x > 1.0 || p.y < 0.0 || p.y > 1.0 || p.z > 1.0) return 1.0;
            // A coarser map needs a larger bias to keep surfaces from shadowing themselves.
            float bias = mix(0.003, 0.0008, ndl) * (shadowTexel * 1024.0);
        #if defined(SOFT_SHADOWS) && defined(GL_ARB_texture_gather)
            // The same four texels as the taps below, half a texel either side of p.
            return dot(step(vec4(p.z - bias), textureGather(shadowMap, p.xy)), vec4(0.25));
        #elif defined(SOFT_SHADOWS)
            float lit = 0.0;
            for (int x = 0; x < 2; x++)
                for (int y = 0; y < 2; y++)
                    lit += (p.z - bias > texture(shadowMap, p.xy + (vec2(x, y) - 0.5) * shadowTexel).r) ? 0.0 : 1.0;
            return lit / 4.0;
        #else
            return p.z - bias > texture(shadowMap, p.xy).r ? 0.0 : 1.0;
        #endif
        }

        void main() {
            vec4 paint = vertexColors == 1 ? vColor : vec4(1.0);
            vec3 base = colDiffuse.rgb * paint.rgb;
            float alpha = colDiffuse.a * paint.a;
        #if MODE == 1
            vec3 rgb = base * (1.0 + glow);
        #else
            vec3 n = normalize(vNormal);
            float shine = 0.0;
        #if MODE == 2
            vec2 p = vWorldPos.xz;
            float t = time;
            float dx = 0.16 * cos(p.x * 0.8 + t * 1.1) + 0.09 * cos((p.x + p.y) * 1.9 + t * 2.3) + 0.05 * cos(p.x * 4.1 - t * 3.1);
            float dz = 0.16 * cos(p.y * 0.7 - t * 1.3) + 0.09 * cos((p.y - p.x) * 1.7 + t * 1.9) + 0.05 * cos(p.y * 3.7 + t * 2.7);
            n = normalize(vec3(-dx, 1.0, -dz));
            float crest = 0.5 + 0.5 * sin(p.x * 0.9 + p.y * 0.6 + t * 1.6) * sin(p.y * 1.1 - t * 1.2);
            base = mix(base * 0.85, base * 1.2 + vec3(0.05), crest);
            vec3 v = normalize(viewPos - vWorldPos);
            vec3 h = normalize(v - lightDir);
            shine = pow(max(dot(n, h), 0.0), 90.0) * 1.4;
        #endif
            float ndl = max(dot(n, -lightDir), 0.0);
            float vis = (shadowsOn == 1 && ndl > 0.0) ? visibility(ndl) : 1.0;
            vec3 amb = mix(ambient * 0.8, skyAmbient, 0.5 + 0.5 * n.y);
            vec3 rgb = base * (amb + lightColor * ndl * vis) + lightColor * shine * vis;
        #ifdef LAMPS
            rgb += base * lamps(n);
        #endif
        #endif
        #ifdef FOG
            vec3 away = viewPos - vWorldPos;
            float k = fogDensity * fogScale;
            finalColor = vec4(mix(fogColor, rgb, exp(-dot(away, away) * k * k)), alpha);
        #else
            finalColor = vec4(rgb, alpha);
        #endif
        }
        """;

    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    public const string DepthInstancedVertex = """
        #version 330
        in vec3 vertexPosition; in mat4 instanceTransform;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0); }
        """;

    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;

    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp; uniform mat4 skyRot;
        out vec3 vDir; out vec3 vSkyDir;
        void main() {
            vDir = vertexPosition;
            vSkyDir = mat3(skyRot) * vertexPosition;
            vec4 p = mvp * vec4(vertexPosition, 1.0);
            gl_Position = p.xyww;
        }
        """;

    public const string SkyFragment = """
        #version 330
        in vec3 vDir; in vec3 vSkyDir;
        uniform vec3 zenith; uniform vec3 horizon; uniform vec3 groundCol; uniform vec3 sunDir; uniform vec3 sunColor; uniform float daylight;
        out vec4 finalColor;
        float hash(vec2 p) { return fract(sin(dot(p, vec2(127.1, 311.7))) * 43758.5453); }
        float noise(vec2 p) {
            vec2 i = floor(p), f = fract(p);
            f = f * f * (3.0 - 2.0 * f);
            return mix(mix(hash(i), hash(i + vec2(1, 0)), f.x), mix(hash(i + vec2(0, 1)), hash(i + vec2(1, 1)), f.x), f.y);
        }
        void main() {
            vec3 d = normalize(vDir);
            vec3 c = d.y >= 0.0 ? mix(horizon, zenith, pow(d.y, 0.5)) : mix(horizon, groundCol, clamp(-d.y * 4.0, 0.0, 1.0));
            float s = max(dot(d, normalize(sunDir)), 0.0);
            c += sunColor * (pow(s, 800.0) * 4.0 + pow(s, 12.0) * 0.25);
            vec3 r = normalize(vSkyDir);
            if (r.y > 0.02) {
                vec2 uv = r.xz / (r.y + 0.15) * 1.5;
                float n = noise(uv) * 0.65 + noise(uv * 2.7) * 0.35;
                float cover = smoothstep(0.55, 0.8, n) * clamp(r.y * 5.0, 0.0, 1.0) * 0.8;
                c = mix(c, mix(horizon, vec3(1.0), 0.75) * daylight, cover);
            }
            finalColor = vec4(c, 1.0);
        }
        """;
}
