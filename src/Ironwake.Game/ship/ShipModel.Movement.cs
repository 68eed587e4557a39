using System.Numerics;
using Ironwake.Engine.Audio;
using Ironwake.Engine.Input;
using Ironwake.Engine.Mathematics;
using Ironwake.Engine.Navigation;
using Ironwake.Engine.Physics;
using Ironwake.Engine.Rendering;
using Ironwake.Engine.Routines;
using Ironwake.Engine.Scene;
using Ironwake.Engine.Tweens;
using Ironwake.Game.Core;
using Ironwake.Game.Effects;
using Ironwake.Game.Progression;

namespace Ironwake.Game.Ship;

/// <summary>
/// The ship under way: it turns smoothly toward the stick, sails where the stick points through its navigation
/// agent, and lifts its bow while the stick is deflected. Also the small visual animations the menus play.
/// </summary>
public sealed partial class ShipModel
{
    /// <summary>Below this stick deflection the ship holds its heading and does not move.</summary>
    public const float MoveDeadZone = 0.1f;

    /// <summary>Above this deflection the bow lifts; it is smaller than the move dead zone, so a light touch tilts first.</summary>
    public const float TiltDeadZone = 0.05f;

    /// <summary>Speed factor of the development key (left Shift).</summary>
    public const float DevSpeedFactor = 5f;

    private Rigidbody? rb;
    private float horizontalInput;
    private float verticalInput;
    private Vector3 direction;
    private float turnSmoothVelocity;
    private Tween moveTween;
    private Routine? resetParticlesRoutine;

    /// <summary>Smoothing time of the heading, in seconds.</summary>
    public float TurnSmoothTime { get; set; } = 0.1f;

    /// <summary>Moves the ship within the navigable sea.</summary>
    public NavAgent? NavigationAgent { get; set; }

    /// <summary>The node holding the meshes; tilted and animated apart from the hull's heading.</summary>
    public Transform? Visuals { get; set; }

    /// <summary>Pitch of the visual node at full stick deflection, in degrees (negative lifts the bow).</summary>
    public float FrontLiftTargetAngle { get; set; } = -9f;

    /// <summary>The looping motor sound.</summary>
    public AudioSource? MotorSoundAudio { get; set; }

    /// <summary>Wake and foam effects, restarted after the ship has been moved.</summary>
    public List<SceneObject> ResetParticlesObject { get; } = new();

    /// <summary>Speed factor of the development key; 1 unless left Shift is held with the dev keys on.</summary>
    public float ExtraSpeedForTest { get; set; } = 1f;

    /// <summary>The bow is lifted and a return to level is due when the stick is released.</summary>
    public bool CanAnimationPlay { get; private set; }

    /// <summary>The running return-to-level animation.</summary>
    public Sequence ShipStopSequence { get; private set; }

    /// <summary>The last stick reading as (horizontal, 0, vertical).</summary>
    public Vector3 Direction => direction;

    /// <summary>The body whose rotation is locked; taken at initialization.</summary>
    public Rigidbody? Body => rb;

    /// <summary>
    /// Enables or disables the motor sound and the range circle, and always hides the enemy marker. The menus
    /// hide them; a level shows them.
    /// </summary>
    public void SetInGameElementsVisual(bool isOpen)
    {
        if (MotorSoundAudio is not null)
        {
            MotorSoundAudio.Enabled = isOpen;
        }

        SpriteRenderer? circle = RangeVisual?.Object.GetComponent<SpriteRenderer>();
        if (circle is not null)
        {
            circle.Enabled = isOpen;
        }

        EnemyIndicator?.SetDeactive();
    }

    /// <summary>
    /// Hides the wake and foam objects and shows them again 1.2 s of game time later, so their effects restart
    /// from the ship's new place instead of trailing from where it was.
    /// </summary>
    public void ResetParticlesBug()
    {
        if (!Object.ActiveInHierarchy)
        {
            return;
        }

        StopRoutine(resetParticlesRoutine);
        resetParticlesRoutine = StartRoutine(WakeRestart.Run(ResetParticlesObject));
    }

    /// <summary>Moves the visual node by an offset and back (a bought launcher settling in); ignored while one runs.</summary>
    public void VisualsMoveAnimation(Vector3 offset, float time)
    {
        if (Visuals is null || moveTween.IsActive)
        {
            return;
        }

        Transform visuals = Visuals;
        Vector3 start = visuals.LocalPosition;
        moveTween = Engine.Tweens.LocalMove(visuals, start + offset, time)
            .OnComplete(() => moveTween = Engine.Tweens.LocalMove(visuals, start, time / 1.5f));
    }

    /// <summary>Tilts the visual node to an angle and back (for scene bindings).</summary>
    public void CheckForBuyAnimation(Vector3 angle, float time)
    {
        if (Visuals is null)
        {
            return;
        }

        Transform visuals = Visuals;
        Engine.Tweens.LocalRotate(visuals, angle, time).SetEase(Ease.Linear)
            .OnComplete(() => Engine.Tweens.LocalRotate(visuals, Vector3.Zero, 0.3f * time));
    }

    /// <summary>
    /// One frame of steering: the dev speed key, the stick, the bow tilt, then (above the dead zone) the heading
    /// and the move.
    /// </summary>
    public void MoveShip()
    {
        if (DataHandler.Data is { DevKeysEnabled: true })
        {
            if (Engine.Input.IsKeyDown(Key.LeftShift))
            {
                ExtraSpeedForTest = DevSpeedFactor;
            }

            if (Engine.Input.IsKeyUp(Key.LeftShift))
            {
                ExtraSpeedForTest = 1f;
            }
        }

        InputController? input = InputController.Instance;
        horizontalInput = input?.GetJoystickHorizontal() ?? 0f;
        verticalInput = input?.GetJoystickVertical() ?? 0f;
        direction = new Vector3(horizontalInput, 0f, verticalInput);
        float deltaTime = Engine.Time.DeltaTime;

        Tilt(MathF.Sqrt((horizontalInput * horizontalInput) + (verticalInput * verticalInput)), deltaTime);

        float deflection = direction.Length();
        if (deflection < MoveDeadZone)
        {
            return;
        }

        float targetHeading = MathF.Atan2(horizontalInput, verticalInput) * (180f / MathF.PI);
        float yaw = SmoothDampAngle(Transform.EulerAngles.Y, targetHeading, ref turnSmoothVelocity, TurnSmoothTime, deltaTime);
        Transform.Rotation = Angles.FromEuler(0f, yaw, 0f);

        // The ship sails where the stick points even while its bow is still coming round.
        Vector3 moveDirection = Angles.HeadingToDirection(targetHeading);
        Vector3 step = moveDirection * MathF.Min(deflection, 1f) * GetCalculatedMovementSpeed() * ExtraSpeedForTest * deltaTime;
        NavigationAgent?.Move(step);
    }

    /// <summary>
    /// Brings the bow back to level: a short hold at the current pitch, then down to level. The first target is
    /// the current pitch written a whole turn lower (it reads 351° for −9°); the rotation tweens take the short
    /// way, so that target is the same rotation and the bow holds instead of spinning a full somersault.
    /// </summary>
    public void PlayShipStopAnimation(float startAngleX)
    {
        CanAnimationPlay = false;
        ShipStopSequence.Kill();
        if (Visuals is null)
        {
            return;
        }

        Vector3 e = Visuals.LocalEulerAngles;
        ShipStopSequence = Engine.Tweens.Sequence()
            .Append(Engine.Tweens.LocalRotate(Visuals, new Vector3(startAngleX - 360f, e.Y, e.Z), 0.1f, RotateMode.Shortest))
            .Append(Engine.Tweens.LocalRotate(Visuals, new Vector3(0f, e.Y, e.Z), 0.2f, RotateMode.Shortest));
    }

    /// <summary>
    /// Critically damped smoothing of an angle toward a target along the shorter way round, with the given
    /// smoothing time and no speed limit; it never passes the target.
    /// </summary>
    public static float SmoothDampAngle(float current, float target, ref float velocity, float smoothTime, float deltaTime)
    {
        float d = (target - current) % 360f;
        if (d < 0f)
        {
            d += 360f;
        }

        if (d > 180f)
        {
            d -= 360f;
        }

        float goal = current + d;
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * deltaTime;
        float k = 1f / (1f + x + (0.48f * x * x) + (0.235f * x * x * x));
        float change = current - goal;
        float temp = (velocity + (omega * change)) * deltaTime;
        velocity = (velocity - (omega * temp)) * k;
        float result = goal + ((change + temp) * k);
        if ((goal - current > 0f) == (result > goal))
        {
            result = goal;
            velocity = 0f;
        }

        return result;
    }

    private void Tilt(float deflection, float deltaTime)
    {
        if (Visuals is null)
        {
            return;
        }

        if (deflection > TiltDeadZone)
        {
            CanAnimationPlay = true;
            ShipStopSequence.Kill();
            Vector3 e = Visuals.LocalEulerAngles;
            Quaternion target = Angles.FromEuler(FrontLiftTargetAngle * deflection, e.Y, e.Z);
            Visuals.LocalRotation = VectorMath.Nlerp(Visuals.LocalRotation, target, Math.Clamp(10f * deltaTime, 0f, 1f));
        }
        else if (CanAnimationPlay)
        {
            PlayShipStopAnimation(Visuals.LocalEulerAngles.X);
        }
    }

    // The visual node back to level and the tilt forgotten, for a new level.
    private void ResetTilt()
    {
        if (Visuals is not null)
        {
            Visuals.LocalRotation = Quaternion.Identity;
        }

        CanAnimationPlay = false;
        ShipStopSequence.Kill();
    }

    private void UpdateMovement(GameStates gameState)
    {
        if (gameState == GameStates.Gameplay)
        {
            MoveShip();
        }
    }

    private void SetInLevelElementsVisible(bool visible) => SetInGameElementsVisual(visible);

    private void RestartParticles() => ResetParticlesBug();

    private void SetNavigationAgentEnabled(bool enabled)
    {
        if (NavigationAgent is not null)
        {
            NavigationAgent.Enabled = enabled;
        }
    }

    // The ship dropping into view on the ship screen: from 20 below back to where the visual node rests.
    private void PlayDropAnimation()
    {
        if (Visuals is null)
        {
            return;
        }

        Vector3 rest = Visuals.LocalPosition;
        Visuals.LocalPosition = new Vector3(rest.X, -20f, rest.Z);
        Engine.Tweens.LocalMove(Visuals, rest, 0.3f).SetEase(Ease.Linear);
    }
}
