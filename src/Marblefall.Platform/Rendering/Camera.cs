using System.Numerics;
using Marblefall.Platform.Scenes;

namespace Marblefall.Platform.Rendering;

/// <summary>
/// A perspective camera. It looks along its transform's local −z with +y up; its image fills the
/// game view of <see cref="Screen.Width"/> × <see cref="Screen.Height"/> pixels. Screen points have
/// their origin at the bottom-left, y up, and carry as z the depth along the view direction.
/// </summary>
public sealed class Camera : Component, IRegistryItem
{
    /// <summary>Tag that marks the camera <see cref="Main"/> returns.</summary>
    public const string MainCameraTag = "MainCamera";

    private static State S => Engine.Current.Get<State>();

    int IRegistryItem.RegistryIndex { get; set; } = -1;

    /// <summary>
    /// The camera the game draws with: the one last assigned here while it is enabled on an active
    /// object, else the earliest created enabled camera tagged "MainCamera", else the earliest
    /// enabled camera; null when there is none.
    /// </summary>
    public static Camera? Main
    {
        get
        {
            if (S.AssignedMain is { IsActiveAndEnabled: true } assigned)
            {
                return assigned;
            }

            Camera? tagged = null;
            Camera? any = null;
            var cameras = RenderRegistry.Cameras;
            for (var i = 0; i < cameras.Count; i++)
            {
                var camera = cameras[i];
                if (any == null || camera.GameObject.Id < any.GameObject.Id)
                {
                    any = camera;
                }

                if (camera.GameObject.Tag == MainCameraTag && (tagged == null || camera.GameObject.Id < tagged.GameObject.Id))
                {
                    tagged = camera;
                }
            }

            return tagged ?? any;
        }

        set => S.AssignedMain = value;
    }

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Distance of the near clipping plane.</summary>
    public float NearClip { get; set; } = 0.3f;

    /// <summary>Distance of the far clipping plane.</summary>
    public float FarClip { get; set; } = 1000f;

    /// <summary>Colour the view is cleared to before anything is drawn.</summary>
    public Color BackgroundColor { get; set; } = new(0.55f, 0.75f, 0.95f);

    /// <summary>Extra buffers requested from the renderer.</summary>
    public DepthTextureMode DepthTextureMode { get; set; }

    /// <summary>Width over height of the game view.</summary>
    public static float Aspect => Screen.Height > 0 ? (float)Screen.Width / Screen.Height : 1f;

    /// <summary>World to view space: the inverse of the camera's position and rotation (scale ignored).</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var pose = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            Matrix4x4.Invert(pose, out var view);
            return view;
        }
    }

    /// <summary>View space to clip space for the current screen aspect (right-handed, depth 0–1).</summary>
    public Matrix4x4 ProjectionMatrix =>
        Matrix4x4.CreatePerspectiveFieldOfView(FieldOfView * Angles.DegToRad, Aspect, NearClip, FarClip);

    /// <summary>
    /// World point to screen pixels (origin bottom-left, y up); z is the distance in front of the
    /// camera along its view direction (negative behind it).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var local = Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        var depth = -local.Z;
        var safeDepth = MathF.Abs(depth) < 1e-6f ? 1e-6f : depth;
        var tanHalf = MathF.Tan(FieldOfView * (MathF.PI / 360f));
        var ndcX = local.X / (safeDepth * tanHalf * Aspect);
        var ndcY = local.Y / (safeDepth * tanHalf);
        return new Vector3((ndcX + 1f) * 0.5f * Screen.Width, (ndcY + 1f) * 0.5f * Screen.Height, depth);
    }

    /// <summary>Screen pixels (origin bottom-left, y up) with z as the depth in front of the camera, to a world point.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var tanHalf = MathF.Tan(FieldOfView * (MathF.PI / 360f));
        var ndcX = (2f * screen.X / Screen.Width) - 1f;
        var ndcY = (2f * screen.Y / Screen.Height) - 1f;
        var local = new Vector3(ndcX * screen.Z * tanHalf * Aspect, ndcY * screen.Z * tanHalf, -screen.Z);
        return Transform.Position + Vector3.Transform(local, Transform.Rotation);
    }

    /// <summary>Forgets the assigned main camera (engine reset).</summary>
    internal static void ClearMain() => S.AssignedMain = null;

    /// <inheritdoc/>
    protected internal override void OnEnable() => RenderRegistry.Add(this);

    /// <inheritdoc/>
    protected internal override void OnDisable() => RenderRegistry.Remove(this);

    /// <inheritdoc/>
    protected internal override void OnDestroy()
    {
        if (S.AssignedMain == this)
        {
            S.AssignedMain = null;
        }
    }

    /// <summary>One engine's assigned main camera.</summary>
    internal sealed class State
    {
        public Camera? AssignedMain { get; set; }
    }
}
