using System.Numerics;
using Ironwake.Engine.Collections;
using Ironwake.Engine.Rendering;

namespace Ironwake.Engine.Cameras;

/// <summary>
/// Picks the live rig and places the main camera (tagged "MainCamera", see <see cref="CameraRegistry.Main"/>) from
/// it after every frame. Rigs update and blends progress in game time during the simulation phase; the camera is
/// placed in the after-frame phase. A change of live rig blends from wherever the camera was (mid-blend included)
/// to the new rig over its blend time with an ease-in-out; the first rig ever, or a blend time of 0, cuts.
/// </summary>
public sealed class CameraRigSystem : EngineSystem
{
    private readonly GameEngine engine;
    private readonly CallbackList<CameraRig> rigs = new(static (rig, slot) => rig.Slot = slot);
    private long activationCounter;
    private Vector3 fromPosition;
    private Quaternion fromRotation = Quaternion.Identity;
    private Vector3 lastPosition;
    private Quaternion lastRotation = Quaternion.Identity;
    private bool hasPlaced;
    private float blendDuration;

    public CameraRigSystem(GameEngine engine)
    {
        this.engine = engine;
    }

    /// <summary>Seconds a switch between rigs takes unless the incoming rig says otherwise.</summary>
    public float DefaultBlendTime { get; set; } = 1f;

    /// <summary>The rig driving the camera, or null.</summary>
    public CameraRig? LiveRig { get; private set; }

    public bool IsBlending => BlendElapsed < blendDuration;

    /// <summary>Game seconds since the last switch.</summary>
    public float BlendElapsed { get; private set; }

    /// <summary>Eased blend weight of the live rig, 0…1 (1 when not blending).</summary>
    public float BlendWeight => blendDuration <= 0f ? 1f : Ease(Math.Clamp(BlendElapsed / blendDuration, 0f, 1f));

    public CallbackList<CameraRig> Rigs => rigs;

    /// <summary>The smooth-step ease of blends.</summary>
    public static float Ease(float t) => t * t * (3f - (2f * t));

    public override void SimulationPhase(float deltaTime, float unscaledDeltaTime)
    {
        int n = rigs.Count;
        for (int i = 0; i < n; i++)
        {
            rigs[i]?.UpdateRig(deltaTime);
        }

        rigs.Compact();
        BlendElapsed += deltaTime;
    }

    public override void AfterFramePhase()
    {
        CameraRig? live = PickLive();
        if (live != LiveRig)
        {
            LiveRig = live;
            float time = live is null ? 0f : live.BlendInTime >= 0f ? live.BlendInTime : DefaultBlendTime;
            blendDuration = hasPlaced ? time : 0f;
            BlendElapsed = 0f;
            fromPosition = lastPosition;
            fromRotation = lastRotation;
        }

        if (live is null)
        {
            return;
        }

        Vector3 pos = live.OutputPosition;
        Quaternion rot = live.OutputRotation;
        float w = BlendWeight;
        if (w < 1f)
        {
            pos = Vector3.Lerp(fromPosition, pos, w);
            rot = Quaternion.Slerp(fromRotation, rot, w);
        }

        lastPosition = pos;
        lastRotation = rot;
        hasPlaced = true;
        Camera? cam = engine.Cameras.Main;
        if (cam is not null)
        {
            cam.Transform.SetPositionAndRotation(pos, rot);
        }
    }

    internal void Register(CameraRig rig)
    {
        rig.ActivationSerial = ++activationCounter;
        if (rig.Slot < 0)
        {
            rig.Slot = rigs.Add(rig);
        }
    }

    internal void Unregister(CameraRig rig) => rigs.RemoveAt(ref rig.Slot);

    private CameraRig? PickLive()
    {
        CameraRig? best = null;
        foreach (CameraRig r in rigs)
        {
            if (best is null || r.Priority > best.Priority || (r.Priority == best.Priority && r.ActivationSerial > best.ActivationSerial))
            {
                best = r;
            }
        }

        return best;
    }
}
