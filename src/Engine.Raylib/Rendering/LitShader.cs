/*
 * Holds the GLSL text for one lighting model in two vertex forms and a shared fragment stage.
 * Scene3DPass pairs Fragment with Vertex for models drawn one at a time, and with InstancedVertex
 * for many copies in one draw. Both vertex stages must give the fragment stage the same four
 * outputs: vNormal and vWorld in world space, vColor and vUv passed through. Scene3DPass looks the
 * uniforms up by name, so a rename here has to be made there too.
 */
namespace TripleTray.Engine.Raylib.Rendering;

/// <summary>GLSL of the model shader: one directional light, sky/ground ambient and a soft highlight.</summary>
internal static class LitShader
{
    /// <summary>
    /// A positive uExtrude grows the mesh in model space, before uMvp. The push blends the
    /// direction away from uCenter with half the normal, so hard-edged corners stay joined better
    /// than along normals alone: with d along x and a normal along y it is (0.89, 0.45, 0). A
    /// vertex on the centre has no direction and uses its normal.
    /// </summary>
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in vec2 vertexTexCoord;
        uniform mat4 uMvp;
        uniform mat4 uModel;
        uniform mat4 uNormalMat;
        uniform float uExtrude;
        uniform vec3 uCenter;
        out vec3 vNormal;
        out vec3 vWorld;
        out vec4 vColor;
        out vec2 vUv;
        void main() {
            vec3 p = vertexPosition;
            if (uExtrude > 0.0) {
                vec3 d = p - uCenter;
                vec3 dir = normalize(length(d) > 1e-5 ? normalize(d) + vertexNormal * 0.5 : vertexNormal);
                p += dir * uExtrude;
            }
            vNormal = normalize(mat3(uNormalMat) * vertexNormal);
            vWorld = (uModel * vec4(p, 1.0)).xyz;
            vColor = vertexColor;
            vUv = vertexTexCoord;
            gl_Position = uMvp * vec4(p, 1.0);
        }
        """;

    /// <summary>The same model shader with the model matrix per instance (one draw for many copies of a mesh).</summary>
    public const string InstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in vec2 vertexTexCoord;
        in mat4 instanceTransform;
        uniform mat4 uViewProj;
        out vec3 vNormal;
        out vec3 vWorld;
        out vec4 vColor;
        out vec2 vUv;
        void main() {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            // Instances are scaled evenly (others are drawn one by one), so the model matrix turns normals too.
            vNormal = normalize(mat3(instanceTransform) * vertexNormal);
            vWorld = world.xyz;
            vColor = vertexColor;
            vUv = vertexTexCoord;
            gl_Position = uViewProj * world;
        }
        """;

    /// <summary>
    /// uLit picks one of three modes: 2 returns uColor untouched, 0 gives tint, texture and
    /// emission without light, 1 gives full lighting. The ambient blend follows n.y: 1 is all uSky,
    /// -1 all uGround, 0 half of both. uLightDir is the way the light travels, hence the minus.
    /// </summary>
    public const string Fragment = """
        #version 330
        in vec3 vNormal;
        in vec3 vWorld;
        in vec4 vColor;
        in vec2 vUv;
        uniform sampler2D texture0;
        uniform vec4 uColor;
        uniform vec3 uLightDir;
        uniform vec3 uLightColor;
        uniform vec3 uSky;
        uniform vec3 uGround;
        uniform vec3 uCamPos;
        uniform vec3 uEmission;
        uniform float uLit;
        uniform float uSpecular;
        uniform float uUseTexture;
        out vec4 finalColor;
        void main() {
            if (uLit > 1.5) { finalColor = uColor; return; }
            vec4 base = uColor * vColor;
            if (uUseTexture > 0.5) base *= texture(texture0, vUv);
            if (uLit < 0.5) { finalColor = vec4(base.rgb + uEmission, base.a); return; }
            vec3 n = normalize(vNormal);
            vec3 l = normalize(-uLightDir);
            float diff = max(dot(n, l), 0.0);
            vec3 amb = mix(uGround, uSky, n.y * 0.5 + 0.5);
            vec3 v = normalize(uCamPos - vWorld);
            float shine = pow(max(dot(n, normalize(l + v)), 0.0), 28.0) * uSpecular;
            float rim = pow(1.0 - max(dot(n, v), 0.0), 3.0) * 0.15;
            vec3 c = base.rgb * (amb + uLightColor * diff) + uLightColor * shine + rim + uEmission;
            finalColor = vec4(c, base.a);
        }
        """;
}
