using System.Numerics;
using Ironwake.Engine.Scene;

namespace Ironwake.Engine.Rendering;

/// <summary>
/// A camera placed by its object's transform; it looks along its forward (+z). Its matrices map the game's world
/// (y up, a camera looking along +z sees +x on its right) to GL-style clip space (depth −1…1), so what a backend
/// draws with them matches <see cref="WorldToScreen"/> and <see cref="ScreenPointToRay"/> exactly.
/// Matrices use System.Numerics row vectors: clip = (p, 1) × View × Projection.
/// Screen points are pixels with the origin at the top-left and y growing downward.
/// </summary>
public sealed class Camera : Component
{
    private StepPose pose;

    /// <summary>Vertical field of view in degrees (perspective).</summary>
    public float FieldOfView { get; set; } = 50f;

    /// <summary>
    /// The least horizontal field of view in degrees (perspective; 0 for none). In a tall window the vertical
    /// field of view widens until the view is at least this wide, so a portrait screen sees as much across as a
    /// landscape one sees from top to bottom instead of a narrow slot.
    /// </summary>
    public float MinHorizontalFieldOfView { get; set; }

    public bool Orthographic { get; set; }

    /// <summary>Half the visible height in world units (orthographic).</summary>
    public float OrthographicSize { get; set; } = 10f;

    public float NearClip { get; set; } = 0.3f;

    public float FarClip { get; set; } = 1000f;

    /// <summary>Background colour behind the scene, as RGBA 0…1.</summary>
    public Vector4 BackgroundColor { get; set; } = new(0.55f, 0.75f, 0.9f, 1f);

    /// <summary>Drawing order among several cameras; higher draws later.</summary>
    public int Depth { get; set; }

    public Matrix4x4 ViewMatrix
    {
        get
        {
            Vector3 eye = Transform.Position;
            Quaternion r = Transform.Rotation;
            Vector3 forward = Vector3.Transform(Vector3.UnitZ, r);
            Vector3 up = Vector3.Transform(Vector3.UnitY, r);
            return Matrix4x4.CreateLookAtLeftHanded(eye, eye + forward, up);
        }
    }

    /// <summary>Where to draw from in this displayed frame: between the camera's places after the last two steps.</summary>
    public Matrix4x4 DrawWorld => pose.Blend(Transform.LocalToWorld, Engine.Time);

    /// <summary>The view matrix from <see cref="DrawWorld"/>, for drawing; game logic uses <see cref="ViewMatrix"/>.</summary>
    public Matrix4x4 DrawViewMatrix
    {
        get
        {
            Matrix4x4 world = DrawWorld;
            Vector3 eye = world.Translation;
            Vector3 forward = Vector3.Normalize(new Vector3(world.M31, world.M32, world.M33));
            Vector3 up = Vector3.Normalize(new Vector3(world.M21, world.M22, world.M23));
            return Matrix4x4.CreateLookAtLeftHanded(eye, eye + forward, up);
        }
    }

    /// <summary>The projection for the engine's current screen size.</summary>
    public Matrix4x4 ProjectionMatrix => GetProjection(Engine.Screen.Aspect);

    public Matrix4x4 GetProjection(float aspect)
    {
        float n = NearClip;
        float f = FarClip;
        if (Orthographic)
        {
            float h = MathF.Max(OrthographicSize, 1e-4f);
            float w = h * aspect;
            return new Matrix4x4(
                1f / w, 0f, 0f, 0f,
                0f, 1f / h, 0f, 0f,
                0f, 0f, 2f / (f - n), 0f,
                0f, 0f, -(f + n) / (f - n), 1f);
        }

        float y = 1f / MathF.Tan(EffectiveFieldOfView(aspect) * 0.5f * MathF.PI / 180f);
        float x = y / aspect;
        return new Matrix4x4(
            x, 0f, 0f, 0f,
            0f, y, 0f, 0f,
            0f, 0f, (f + n) / (f - n), 1f,
            0f, 0f, -2f * f * n / (f - n), 0f);
    }

    public Matrix4x4 ViewProjection => ViewMatrix * ProjectionMatrix;

    /// <summary>The vertical field of view used at a width-to-height ratio, widened for <see cref="MinHorizontalFieldOfView"/>.</summary>
    public float EffectiveFieldOfView(float aspect)
    {
        float fov = FieldOfView;
        if (MinHorizontalFieldOfView > 0f && aspect > 0f)
        {
            float halfWidth = MathF.Tan(Math.Clamp(MinHorizontalFieldOfView, 1f, 170f) * 0.5f * MathF.PI / 180f);
            float needed = 2f * MathF.Atan(halfWidth / aspect) * 180f / MathF.PI;
            fov = MathF.Max(fov, MathF.Min(needed, 150f));
        }

        return fov;
    }

    /// <summary>
    /// The screen point of a world point: x and y in pixels (top-left origin), z the distance in front of the
    /// camera (negative behind it).
    /// </summary>
    public Vector3 WorldToScreen(Vector3 world)
    {
        Vector4 clip = Vector4.Transform(new Vector4(world, 1f), ViewProjection);
        float w = clip.W;
        if (MathF.Abs(w) < 1e-9f)
        {
            w = 1e-9f;
        }

        float nx = clip.X / w;
        float ny = clip.Y / w;
        ScreenInfoSize(out float sw, out float sh);
        float depth = Orthographic ? Vector3.Dot(world - Transform.Position, Transform.Forward) : clip.W;
        return new Vector3((nx + 1f) * 0.5f * sw, (1f - ny) * 0.5f * sh, depth);
    }

    /// <summary>Like <see cref="WorldToScreen"/>, from where the camera is drawn this frame (<see cref="DrawWorld"/>).</summary>
    public Vector3 DrawWorldToScreen(Vector3 world)
    {
        Vector4 clip = Vector4.Transform(new Vector4(world, 1f), DrawViewMatrix * ProjectionMatrix);
        float w = MathF.Abs(clip.W) < 1e-9f ? 1e-9f : clip.W;
        ScreenInfoSize(out float sw, out float sh);
        Matrix4x4 drawn = DrawWorld;
        float depth = Orthographic ? Vector3.Dot(world - drawn.Translation, Vector3.Normalize(new Vector3(drawn.M31, drawn.M32, drawn.M33))) : clip.W;
        return new Vector3(((clip.X / w) + 1f) * 0.5f * sw, (1f - (clip.Y / w)) * 0.5f * sh, depth);
    }

    /// <summary>The ray from the camera through a screen point in pixels.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        ScreenInfoSize(out float sw, out float sh);
        float nx = (2f * screen.X / sw) - 1f;
        float ny = 1f - (2f * screen.Y / sh);
        Matrix4x4.Invert(ViewProjection, out Matrix4x4 inverse);
        Vector4 near = Vector4.Transform(new Vector4(nx, ny, -1f, 1f), inverse);
        Vector4 far = Vector4.Transform(new Vector4(nx, ny, 1f, 1f), inverse);
        var a = new Vector3(near.X, near.Y, near.Z) / near.W;
        var b = new Vector3(far.X, far.Y, far.Z) / far.W;
        Vector3 dir = b - a;
        float len = dir.Length();
        return new Ray(a, len > 0f ? dir / len : Transform.Forward);
    }

    internal void RememberPose(long nextStep) => pose.Remember(Transform, nextStep);

    protected override void OnEnable() => Engine.Cameras.Add(this);

    protected override void OnDisable() => Engine.Cameras.Remove(this);

    private void ScreenInfoSize(out float width, out float height)
    {
        width = Engine.Screen.Width;
        height = Engine.Screen.Height;
    }
}
