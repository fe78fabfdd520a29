using System.Collections;
using System.Numerics;
using TapRally.Platform.Input;
using TapRally.Platform.Maths;
using TapRally.Platform.Scenes;
using TapRally.Platform.Timing;
using TapRally.Platform.Tweens;

namespace TapRally.Camera;

/// <summary>How the camera reaches its computed pose.</summary>
public enum CameraMovementType { Normal, Dynamic, Towars }

/// <summary>Which input rotates the orbit.</summary>
public enum CameraMouseKeyType { LeftMouse, RightMouse, LeftAndRight, MouseScroll, MobileTouch, All }

/// <summary>How the orbit drifts when nobody touches it.</summary>
public enum CameraAutoRotationType { Dinamicaly, Left, Right }

/// <summary>
/// The one scene camera: an orbit around a target (the ball during play) shifted by two offset objects that
/// the game's presentations move (menu, shop, upgrade, smash and victory swings, the jump shake).
/// </summary>
public class bl_CameraOrbit : bl_CameraBase
{
    // --- settings (the scene may set the public ones differently) ---
    /// <summary>Input and field-of-view control enabled.</summary>
    public bool m_Interact = true;
    /// <summary>The object orbited.</summary>
    public Transform? Target;
    /// <summary>Skip mouse-style input.</summary>
    public bool isForMobile;
    /// <summary>Take distance and angles from the scene placement at set-up.</summary>
    public bool AutoTakeInfo = true;
    /// <summary>Smoothed distance to the target.</summary>
    public float Distance = 5f;
    /// <summary>Speed of the target switch phases (per second).</summary>
    public float SwichtSpeed = 2f;
    /// <summary>Min and max distance.</summary>
    public Vector2 DistanceClamp = new(1.5f, 5f);
    /// <summary>Allowed x range of the orbit position around the rest point.</summary>
    public Vector2 XLimitMove = new(-3f, 3f);
    /// <summary>Allowed y range around the rest point.</summary>
    public Vector2 YLimitMove = new(-2f, 2f);
    /// <summary>The rest point.</summary>
    public Vector3 m_InitPos = Vector3.Zero;
    /// <summary>The framing used while the orbit follows something other than its rest point (the ball); none keeps the rest pose.</summary>
    public RallyFraming? Framing;
    /// <summary>Vertical angle limits in degrees.</summary>
    public Vector2 YLimitClamp = new(-20f, 80f);
    /// <summary>Horizontal angle limits (360 means none).</summary>
    public Vector2 XLimitClamp = new(360f, 360f);
    /// <summary>Input speed per axis.</summary>
    public Vector2 SpeedAxis = new(100f, 100f);
    /// <summary>Lock the pointer while rotating.</summary>
    public bool LockCursorOnRotate = true;
    /// <summary>Rotation needs the rotate input to be held.</summary>
    public bool RequiredInput = true;
    /// <summary>Which input rotates.</summary>
    public CameraMouseKeyType RotateInputKey = CameraMouseKeyType.LeftAndRight;
    /// <summary>Input scale.</summary>
    public float InputMultiplier = 0.02f;
    /// <summary>Smoothing of the angles (per second).</summary>
    public float InputLerp = 7f;
    /// <summary>Rotate with the key axes instead.</summary>
    public bool useKeys;
    /// <summary>How the camera reaches the computed pose.</summary>
    public CameraMovementType MovementType = CameraMovementType.Normal;
    /// <summary>Field-of-view kick on release of the rotate input.</summary>
    public float TouchZoomAmount = -5f;
    /// <summary>Follow speed for Dynamic and Towars.</summary>
    public float LerpSpeed = 7f;
    /// <summary>Drift speed right after the rotate input is released.</summary>
    public float OutInputSpeed = 20f;
    /// <summary>Field of view at set-up.</summary>
    public float StartFov = 179f;
    /// <summary>Field-of-view smoothing (per second).</summary>
    public float FovLerp = 7f;
    /// <summary>Seconds before the field of view starts to settle.</summary>
    public float DelayStartFoV = 1.2f;
    /// <summary>Scroll zoom speed.</summary>
    public float ScrollSensitivity = 5f;
    /// <summary>Distance smoothing (per second).</summary>
    public float ZoomSpeed = 7f;
    /// <summary>Drift around the target when there is no input.</summary>
    public bool AutoRotate = true;
    /// <summary>Drift direction rule.</summary>
    public CameraAutoRotationType AutoRotationType = CameraAutoRotationType.Dinamicaly;
    /// <summary>Drift speed in degrees per second.</summary>
    public float AutoRotSpeed = 5f;
    /// <summary>Pull in when something is between target and camera.</summary>
    public bool DetectCollision = true;
    /// <summary>Jump (not ease) to the pulled-in distance.</summary>
    public bool TeleporOnHit = true;
    /// <summary>Radius of the collision probe.</summary>
    public float CollisionRadius = 2f;
    /// <summary>Layers probed (a bit mask; none by default).</summary>
    public int DetectCollisionLayers;
    /// <summary>Stored only.</summary>
    public bool FadeOnStart = true;
    /// <summary>Stored only.</summary>
    public float FadeSpeed = 2f;

    // --- the game's offset objects ---
    /// <summary>Position offset moved by the presentations.</summary>
    public Transform m_moveOffset = null!;
    /// <summary>Rotation and position offset moved by the presentations.</summary>
    public Transform m_rotaOffset = null!;

    // --- presentation values ---
    /// <summary>Rest offset.</summary>
    public static readonly Vector3 m_initPos = new(0f, 2.3f, 0f);
    /// <summary>Rest rotation.</summary>
    public static readonly Vector3 m_initRota = new(9.08f, 0.07f, 0f);
    /// <summary>Missions view offset.</summary>
    public static readonly Vector3 m_missionPos = new(0f, -15f, 0f);
    /// <summary>Shop character view offset.</summary>
    public static readonly Vector3 m_playerPos = new(0.7f, -4.4f, 11f);
    /// <summary>Shop character view rotation.</summary>
    public static readonly Vector3 m_playerRota = new(0f, 15f, 0f);
    /// <summary>Upgrade view offset.</summary>
    public static readonly Vector3 m_upBuildPos = new(0f, 7f, -5f);
    /// <summary>Upgrade view rotation.</summary>
    public static readonly Vector3 m_upBuildRota = new(18f, 0f, 0f);
    /// <summary>Shop ball view offset.</summary>
    public static readonly Vector3 m_ballPos = new(0.7f, 1.5f, 11f);
    /// <summary>Shop ball view rotation.</summary>
    public static readonly Vector3 m_ballRota = new(0f, 15f, 0f);
    /// <summary>Follow speed to return to; the scene's LerpSpeed at set-up.</summary>
    public float m_moveDefaultSpeed = 0.3f;
    /// <summary>Follow speed of the shop and upgrade views.</summary>
    public float m_moveSpeed = 5f;

    // --- working state ---
    private float x, y, horizontal, vertical, distance;
    private float currentFog, defaultFog, defaultAutoSpeed, lastHorizontal;
    private bool canFogControl, haveHit, isSwitchingTarget, LastHaveInput, _restoreRunning, _targetMissing, _teleported;
    private float LastDistance, initXRotation;
    /// <summary>Whether the orbit is driven by the angles (always true in this game).</summary>
    public bool m_CanRotate = true;
    private Vector3 ZoomVector;
    private Quaternion CurrentRotation = Quaternion.Identity;
    private Vector3 CurrentPosition;
    /// <summary>Progress of a target switch; no visual effect.</summary>
    public float FadeAlpha = 1f;
    private Routine? _switch;
    private Transform? _rest, _switchingTo;

    /// <summary>True while a target switch holds the camera still.</summary>
    public bool IsSwitchingTarget => isSwitchingTarget;

    protected override void Start()
    {
        m_moveDefaultSpeed = LerpSpeed;
        if (Target == null)
        {
            Host.Log.Warning("Target is not assigned to orbit camera!");
            _targetMissing = true;
            return;
        }
        if (AutoTakeInfo)
        {
            distance = Distance = Vector3.Distance(Transform.Position, Target.Position);
            var angles = Transform.EulerAngles;
            y = vertical = SignedAngle(angles.X);
            x = horizontal = initXRotation = SignedAngle(angles.Y);
        }
        else distance = Distance;
        var cam = m_Camera;
        if (cam != null)
        {
            currentFog = defaultFog = cam.FieldOfView;
            cam.FieldOfView = StartFov;
        }
        defaultAutoSpeed = AutoRotSpeed;
        // Not a call by name: a match start cancels the camera's named calls, and the view must still settle.
        Host.Timers.After(DelayStartFoV, EnableFogControl);
    }

    protected override void OnDisabled()
    {
        // Disabling stops the switch's routine (the league map hides this camera): finish the switch at once, or
        // the orbit would stay held, frozen in whatever pose it had, for the rest of the run.
        if (!isSwitchingTarget) return;
        isSwitchingTarget = false;
        if (_switchingTo != null) Target = _switchingTo;
        FadeAlpha = 0f;
    }

    /// <summary>Lets the field of view start settling.</summary>
    public void EnableFogControl() => canFogControl = true;

    protected override void AfterMove()
    {
        // The framing keeps pace through a target switch too, toward the coming target: a new rally's ball
        // waits high, and a switch holds the orbit still for half a second.
        if (isSwitchingTarget && Framing != null)
        {
            Transform.Position -= Framing.Current;
            Transform.Position += FramingShift(_switchingTo);
        }
        if (_targetMissing || Target == null || Target.GameObject.IsDestroyed || isSwitchingTarget) return;
        if (m_CanRotate)
        {
            DistanceControl(apply: false);
            OrbitControl();
            if (AutoRotate && !RotateInputHeld()) AutoRotation();
        }
        else DistanceControl(apply: true);
        if (m_Interact)
        {
            FovControl();
            InputControl();
        }
    }

    /// <summary>Makes the rest point the world position of <paramref name="tran"/> and orbits it.</summary>
    public void setInitPos(Transform tran)
    {
        m_InitPos = tran.Position;
        _rest = tran;
        SetTarget(tran);
    }

    /// <summary>Stops a running target switch and starts a new one.</summary>
    public void SetTarget(Transform newTarget)
    {
        _switch?.Stop();
        _switchingTo = newTarget;
        _switch = StartRoutine(TranslateTarget(newTarget));
        _targetMissing = false;
    }

    /// <summary>Back to the menu pose; the follow speed returns to its default after 1 s.</summary>
    public void ShowInit()
    {
        m_moveOffset.LocalPosition = m_initPos;
        m_rotaOffset.LocalEulerAngles = m_initRota;
        LerpSpeed = m_moveSpeed;
        Invoke(nameof(moveDefault), 1f);
    }

    /// <summary>The building upgrade view.</summary>
    public void ShowUpGrade() => ShowView(m_upBuildPos, m_upBuildRota);

    /// <summary>The shop's character view.</summary>
    public void ShowShopPlayer() => ShowView(m_playerPos, m_playerRota);

    /// <summary>The shop's ball view.</summary>
    public void ShowShopBall() => ShowView(m_ballPos, m_ballRota);

    /// <summary>The missions view (kept for completeness; no screen uses it).</summary>
    public void ShowMission()
    {
        LerpSpeed = 5f;
        m_moveOffset.LocalPosition = m_missionPos;
        Invoke(nameof(moveDefault), 1f);
    }

    /// <summary>The follow speed returns to the scene's default.</summary>
    public void moveDefault() => LerpSpeed = m_moveDefaultSpeed;

    /// <summary>Eases both offsets to the rest values (the menu pose).</summary>
    public void DoSet()
    {
        var seq = Tween.Sequence();
        seq.Insert(0f, m_rotaOffset.LocalRotateTo(m_initRota, 0.05f).SetEase(Ease.InSine));
        seq.Insert(0f, m_moveOffset.LocalMoveTo(m_initPos, 0.05f).SetEase(Ease.InSine));
        seq.SetEase(Ease.InSine);
    }

    /// <summary>The jump shake: the view leans in and back.</summary>
    public void DoShake()
    {
        // Every jump shakes: the sequence and its tweens are reused once they have played.
        using var recycled = Tween.Recycling();
        var seq = Tween.Sequence();
        seq.Append(m_moveOffset.LocalMoveZTo(1f, 0.8f));
        seq.Append(m_moveOffset.LocalMoveZTo(0f, 0.8f));
    }

    /// <summary>Makes the jump shake's tweens before a match: jumps come faster than a shake lasts (1.6 s).</summary>
    public void ReserveShakes() => Tween.Reserve(6, DoShake);

    /// <summary>The smash-win swing with its slow motion.</summary>
    public void DoRotateCenter()
    {
        var seq = Tween.Sequence();
        seq.Insert(0f, m_rotaOffset.LocalRotateTo(m_initRota + new Vector3(0f, -25f, 0f), 0.05f));
        seq.Insert(0f, m_moveOffset.LocalMoveTo(m_initPos + new Vector3(8.5f, 2f, 3f), 0.05f));
        seq.InsertCallback(0.2f, () => Host.Clock.TimeScale = 0.4f);
        seq.InsertCallback(0.8f, () => Host.Clock.TimeScale = 1f);
        seq.Insert(1.3f, m_rotaOffset.LocalRotateTo(m_initRota, 0.05f));
        seq.Insert(1.3f, m_moveOffset.LocalMoveTo(m_initPos, 0.05f));
        // The last easing set shapes the whole timeline.
        seq.SetEase(Ease.InSine);
        seq.SetEase(Ease.OutSine);
    }

    /// <summary>The victory swing.</summary>
    public void DoRotateWin()
    {
        var seq = Tween.Sequence();
        seq.Insert(0f, m_rotaOffset.LocalRotateTo(m_initRota + new Vector3(0f, -15f, 0f), 0.05f));
        seq.Insert(0f, m_moveOffset.LocalMoveTo(m_initPos + new Vector3(4f, 0f, 1f), 0.05f));
        seq.SetEase(Ease.InSine);
    }

    private void ShowView(Vector3 pos, Vector3 rota)
    {
        CancelInvoke();
        LerpSpeed = 5f;
        m_moveOffset.LocalPosition = pos;
        m_rotaOffset.LocalEulerAngles = rota;
    }

    private IEnumerator TranslateTarget(Transform newTarget)
    {
        isSwitchingTarget = true;
        while (FadeAlpha < 1f)
        {
            var pos = Transform.Position;
            Transform.Position = Vector3.Lerp(pos, pos + new Vector3(0f, 2f, -2f), Host.Clock.DeltaTime);
            FadeAlpha += Host.Clock.DeltaTime * SwichtSpeed;
            yield return null;
        }
        isSwitchingTarget = false;
        Target = newTarget;
        while (FadeAlpha > 0f)
        {
            FadeAlpha -= Host.Clock.DeltaTime * SwichtSpeed;
            yield return null;
        }
    }

    private void DistanceControl(bool apply)
    {
        var dt = Host.Clock.DeltaTime;
        distance = Math.Clamp(distance - MouseScrollWheel * ScrollSensitivity, DistanceClamp.X, DistanceClamp.Y);
        _teleported = false;
        if (DetectCollision && DetectCollisionLayers != 0 && Target != null)
        {
            var direction = Transform.Position - Target.Position;
            if (direction.LengthSquared() > 1e-6f &&
                Host.Physics.SphereCast(Target.Position, CollisionRadius, Vector3.Normalize(direction), distance, out var hit, DetectCollisionLayers))
            {
                if (!haveHit)
                {
                    LastDistance = distance;
                    haveHit = true;
                }
                distance = Math.Clamp(hit.Distance, DistanceClamp.X, DistanceClamp.Y);
                if (TeleporOnHit)
                {
                    Distance = distance;
                    _teleported = true;
                }
            }
            else if (!_restoreRunning)
            {
                _restoreRunning = true;
                Host.Timers.After(0.4f, RestoreDistance);
            }
        }
        distance = MathF.Max(distance, 1f);
        if (!_teleported) Distance = bl_CameraUtils.SmoothStep(Distance, distance, dt * ZoomSpeed * (haveHit ? MathF.PI : 1f));
        ZoomVector = new Vector3(0f, 0f, -Distance);
        if (apply && Target != null)
        {
            CurrentPosition = Vector3.Transform(ZoomVector, CurrentRotation) + Target.Position;
            MoveCamera(CurrentPosition, CurrentRotation);
        }
    }

    private void RestoreDistance()
    {
        _restoreRunning = false;
        if (IsDestroyed || !haveHit) return;
        distance = LastDistance;
        haveHit = false;
    }

    private void OrbitControl()
    {
        var dt = Host.Clock.DeltaTime;
        if (m_Interact && !isForMobile)
        {
            if ((RotateInputHeld() || !RequiredInput) && !useKeys)
            {
                horizontal += AxisX * SpeedAxis.X * InputMultiplier;
                vertical -= AxisY * SpeedAxis.Y * InputMultiplier;
                lastHorizontal = AxisX;
            }
            else if (useKeys)
            {
                horizontal -= InputMultiplier * KeyAxisX * SpeedAxis.X;
                vertical += InputMultiplier * KeyAxisY * SpeedAxis.Y;
                lastHorizontal = KeyAxisX;
            }
        }
        vertical = bl_CameraUtils.ClampAngle(vertical, YLimitClamp.X, YLimitClamp.Y);
        if (XLimitClamp.X < 360f && XLimitClamp.Y < 360f)
            horizontal = bl_CameraUtils.ClampAngle(horizontal, initXRotation - XLimitClamp.Y, initXRotation + XLimitClamp.X);

        x = Lerp(x, horizontal, dt * InputLerp);
        y = Lerp(y, vertical, dt * InputLerp);
        y = bl_CameraUtils.ClampAngle(y, YLimitClamp.X, YLimitClamp.Y);

        CurrentRotation = Euler.ToQuaternion(y, x, 0f);
        CurrentPosition = Vector3.Transform(ZoomVector, CurrentRotation) + Target!.Position;
        CurrentPosition.X = Math.Clamp(CurrentPosition.X, m_InitPos.X + XLimitMove.X, m_InitPos.X + XLimitMove.Y);
        CurrentPosition.Y = Math.Clamp(CurrentPosition.Y, m_InitPos.Y + YLimitMove.X, m_InitPos.Y + YLimitMove.Y);

        var wantedPosition = CurrentPosition + m_moveOffset.LocalPosition + m_rotaOffset.LocalPosition;
        // The orbit's raw quaternion components are added as degrees: the offsets, not the orbit, set the view's turn.
        var angles = m_rotaOffset.LocalEulerAngles + new Vector3(CurrentRotation.X, CurrentRotation.Y, CurrentRotation.Z);
        if (Framing == null)
        {
            MoveCamera(wantedPosition, Euler.ToQuaternion(angles));
            return;
        }
        // The framing keeps its own pace (the orbit's follow is too slow for a climbing ball): take its last shift
        // out, let the orbit move, and put the new shift in.
        Transform.Position -= Framing.Current;
        MoveCamera(wantedPosition, Euler.ToQuaternion(angles));
        Transform.Position += FramingShift(Target);
    }

    // The framing's next shift for the camera as it stands without one (none while at the rest point).
    private Vector3 FramingShift(Transform? followed) =>
        Framing!.Step(_rest != null && followed != _rest ? followed : null, Transform.Position, Host.Clock.DeltaTime);

    private void MoveCamera(Vector3 position, Quaternion rotation)
    {
        var dt = Host.Clock.DeltaTime;
        switch (MovementType)
        {
            case CameraMovementType.Normal:
                Transform.Rotation = rotation;
                Transform.Position = position;
                break;
            case CameraMovementType.Dynamic:
                Transform.Position = Vector3.Lerp(Transform.Position, position, Math.Clamp(LerpSpeed * dt, 0f, 1f));
                Transform.Rotation = Quaternion.Slerp(Transform.Rotation, rotation, Math.Clamp(dt * LerpSpeed * 2f, 0f, 1f));
                break;
            case CameraMovementType.Towars:
                Transform.Rotation = RotateTowards(Transform.Rotation, rotation, LerpSpeed);
                Transform.Position = MoveTowards(Transform.Position, position, LerpSpeed);
                break;
        }
    }

    private void AutoRotation()
    {
        var dt = Host.Clock.DeltaTime;
        var goal = AutoRotationType switch
        {
            CameraAutoRotationType.Dinamicaly => lastHorizontal > 0f ? defaultAutoSpeed : -defaultAutoSpeed,
            CameraAutoRotationType.Left => defaultAutoSpeed,
            _ => -defaultAutoSpeed,
        };
        AutoRotSpeed = Lerp(AutoRotSpeed, goal, dt * 0.5f);
        horizontal += dt * AutoRotSpeed;
    }

    private void FovControl()
    {
        if (!canFogControl) return;
        var cam = m_Camera;
        if (cam == null) return;
        var dt = Host.Clock.DeltaTime;
        currentFog = bl_CameraUtils.SmoothStep(currentFog, defaultFog, dt * FovLerp);
        cam.FieldOfView = Lerp(cam.FieldOfView, currentFog, dt * FovLerp);
    }

    private void InputControl()
    {
        var released = RotateInputReleased();
        if (LockCursorOnRotate && !useKeys && !isForMobile)
        {
            if (released && LastHaveInput)
            {
                if (m_Interact) Host.Input.CursorLocked = false;
                LastHaveInput = false;
                AutoRotSpeed = lastHorizontal >= 0f ? OutInputSpeed : -OutInputSpeed;
            }
            else if (RotateInputHeld() && !LastHaveInput)
            {
                Host.Input.CursorLocked = true;
                LastHaveInput = true;
            }
        }
        if (released) currentFog -= TouchZoomAmount;
    }

    private bool RotateInputHeld()
    {
        if (!RequiredInput) return false;
        var input = Host.Input;
        return RotateInputKey switch
        {
            CameraMouseKeyType.LeftMouse => input.GetButton(PointerButton.Primary),
            CameraMouseKeyType.RightMouse => input.GetButton(PointerButton.Secondary),
            CameraMouseKeyType.LeftAndRight => input.GetButton(PointerButton.Primary) || input.GetButton(PointerButton.Secondary),
            CameraMouseKeyType.MouseScroll => input.GetButton(PointerButton.Middle),
            CameraMouseKeyType.MobileTouch => input.TouchCount > 0,
            _ => input.GetButton(PointerButton.Primary) || input.GetButton(PointerButton.Secondary) || input.GetButton(PointerButton.Middle),
        };
    }

    private bool RotateInputReleased()
    {
        if (!RequiredInput) return false;
        var input = Host.Input;
        return RotateInputKey switch
        {
            CameraMouseKeyType.LeftMouse => input.GetButtonUp(PointerButton.Primary),
            CameraMouseKeyType.RightMouse => input.GetButtonUp(PointerButton.Secondary),
            CameraMouseKeyType.LeftAndRight => input.GetButtonUp(PointerButton.Primary) || input.GetButtonUp(PointerButton.Secondary),
            CameraMouseKeyType.MouseScroll => input.GetButtonUp(PointerButton.Middle),
            CameraMouseKeyType.MobileTouch => input.GetButtonUp(PointerButton.Primary),
            _ => input.GetButtonUp(PointerButton.Primary) || input.GetButtonUp(PointerButton.Secondary) || input.GetButtonUp(PointerButton.Middle),
        };
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);

    private static float SignedAngle(float degrees) => degrees > 180f ? degrees - 360f : degrees;

    private static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDelta)
    {
        var d = target - current;
        var length = d.Length();
        return length <= maxDelta || length < 1e-6f ? target : current + d / length * maxDelta;
    }

    private static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        var dot = MathF.Min(MathF.Abs(Quaternion.Dot(from, to)), 1f);
        var angle = 2f * MathF.Acos(dot) * Euler.Rad2Deg;
        return angle <= maxDegrees || angle < 1e-4f ? to : Quaternion.Slerp(from, to, maxDegrees / angle);
    }
}
