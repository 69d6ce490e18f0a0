using System.Numerics;
using System.Runtime.CompilerServices;
using ParcelCopter.Game.Carrier;
using ParcelCopter.Game.Content;
using ParcelCopter.Game.Flow;
using ParcelCopter.Platform;

namespace ParcelCopter.Game.Autopilot;

/// <summary>
/// Plays the level as a careful player: one finger held on the screen, dragged so the carrier flies round every
/// hazard, over the pickups, and into each customer group it can serve in full; a group it cannot serve it flies
/// past, so nobody turns angry. It sees the track only through the <see cref="TrackView"/> and acts only through
/// the finger.
/// </summary>
public sealed class AutopilotPolicy : ISteeringPolicy
{
    private const int Finger = 1;
    private const float FingerScreenY = 300f;
    private const float ScreenEdgeMargin = 24f;

    // The carrier moves this many times as far as the finger and each physics step closes this share of its sideways gap.
    private const float SteeringFactor = (float)ParentBoxesController.SteeringFactor;
    private const float CatchUpPerStep = ParentBoxesController.SidewaysCatchUpRate * Clock.FixedDeltaTime;

    private const float LookBehind = 1.5f;
    private const float Horizon = 20f;
    private const int ReplanFrames = 3;

    // Room kept between the carrier's boxes and anything that hurts, sideways and along the track.
    private const float HazardMarginX = 0.2f;
    private const float HazardMarginZ = 0.25f;
    private const float CautionWidth = 0.5f;
    private const float HazardCost = 1e6f;
    private const float CautionCost = 60f;

    // A group to pass by: its volume widened by the stack's half width and a margin.
    private const float GroupClearance = 0.5f;
    private const float SkippedGroupCost = 5e5f;

    // A group to serve: the first box must enter its volume well inside its sides.
    private const float ServeInset = 0.2f;
    private const float ServeDepth = 1.2f;
    private const float ServeReward = -3000f;

    // A pickup is taken when a part of the carrier overlaps its volume; aimed at with room to spare for steering.
    private const float PickupFullInset = 0.15f;
    private const float PickupFadeInset = 0.02f;
    private const float PickupReward = -300f;

    // Pickups taken on the way to a group are counted at this share when deciding whether it can be served.
    private const float ExpectedPickupShare = 0.6f;

    // The stack may grow by this many boxes before the plan is made again: beams are kept clear of that height.
    private const int BoxesOfHeadroom = 3;

    private static readonly Comparer<TrackFeature> NearestFirst = Comparer<TrackFeature>.Create(static (a, b) => a.Min.Z.CompareTo(b.Min.Z));

    private readonly LanePlanner planner = new(Horizon, 12f);
    private readonly List<TrackFeature> features = new(1024);
    private readonly List<TrackFeature> groupsAhead = new(64);
    private bool fingerDown;
    private bool primed;
    private float fingerWorldX;
    private float fingerScreenX;
    private float wantedModel;
    private float lastCarrierX;
    private int framesSinceMove;
    private int framesSincePlan = ReplanFrames;
    private bool planned;

    public void Update(TrackView view, IFingerInput fingers)
    {
        ArgumentNullException.ThrowIfNull(view);
        ArgumentNullException.ThrowIfNull(fingers);
        view.Observe();
        if (!view.IsRunning || !view.HasCarrier)
        {
            if (fingerDown && view.State != Flow.GameManager.GameState.none && view.State != Flow.GameManager.GameState.MainGamePart)
            {
                fingers.Release(Finger, new Vector2(fingerScreenX, FingerScreenY));
                fingerDown = false;
            }

            return;
        }

        var carrierX = view.CarrierPosition.X;
        if (!fingerDown)
        {
            PutFingerDown(view, fingers, carrierX);
            return;
        }

        if (!primed)
        {
            // The carrier takes the first reading of a touch as where it began; moves count from the next one.
            primed = true;
            return;
        }

        if (view.CarrierHalted)
        {
            return;
        }

        if (++framesSincePlan >= ReplanFrames || !planned)
        {
            framesSincePlan = 0;
            Plan(view, carrierX);
        }

        Steer(view, fingers, carrierX);
    }

    private void PutFingerDown(TrackView view, IFingerInput fingers, float carrierX)
    {
        // Away from where the input last reported the finger, so the first reading after the press is reported and spent.
        var centre = view.ScreenSize.X / 2f;
        var x = MathF.Abs(view.FingerWorldX(new Vector2(centre, FingerScreenY)) - fingerWorldX) < 0.1f ? centre + 60f : centre;
        fingerScreenX = x;
        fingerWorldX = view.FingerWorldX(new Vector2(x, FingerScreenY));
        fingers.Press(Finger, new Vector2(x, FingerScreenY));
        fingerDown = true;
        primed = false;
        if (!planned)
        {
            wantedModel = carrierX;
        }
    }

    private void Steer(TrackView view, IFingerInput fingers, float carrierX)
    {
        var limit = view.SteeringLimit - 0.02f;
        var z = view.CarrierPosition.Z;

        // The finger moved now is read after this frame's physics step, so it steers the step after: aim that step at the plan.
        var nextX = carrierX + (CatchUpPerStep * (Math.Clamp(wantedModel, -limit, limit) - carrierX));
        var aim = planner.PathAt(z + (2f * LanePlanner.SliceLength));
        var wanted = Math.Clamp(nextX + ((aim - nextX) / CatchUpPerStep), -limit, limit);

        framesSinceMove++;
        var settled = MathF.Abs(carrierX - lastCarrierX) < 0.003f && framesSinceMove > 3;
        if (settled && MathF.Abs(carrierX) < limit - 0.05f && MathF.Abs(wantedModel - carrierX) > 0.03f)
        {
            // Each step of the finger is rounded before it is applied; the resting carrier shows where the sum went.
            wantedModel = carrierX;
        }

        lastCarrierX = carrierX;
        if (MathF.Abs(wanted - wantedModel) < 0.01f)
        {
            return;
        }

        var targetFinger = fingerWorldX + ((wanted - wantedModel) / SteeringFactor);
        var screenX = view.ScreenXForFingerWorldX(targetFinger, FingerScreenY);
        if (screenX < ScreenEdgeMargin || screenX > view.ScreenSize.X - ScreenEdgeMargin)
        {
            // Out of room on the glass: lift the finger and put it down again in the middle.
            fingers.Release(Finger, new Vector2(fingerScreenX, FingerScreenY));
            fingerDown = false;
            return;
        }

        fingers.Move(Finger, new Vector2(screenX, FingerScreenY));
        fingerScreenX = screenX;
        fingerWorldX = targetFinger;
        wantedModel = wanted;
        framesSinceMove = 0;
    }

    // Planning runs every third frame from the first frames of a short attempt: it and its parts are compiled optimised
    // at once, as the planner's loops are.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Plan(TrackView view, float carrierX)
    {
        var position = view.CarrierPosition;
        planner.Begin(position.Z, view.SteeringLimit - 0.05f);
        features.Clear();
        view.CollectFeatures(position.Z - LookBehind, planner.FarZ + 2f, features);

        var carrier = view.CarrierBounds;
        var halfWidth = carrier.Size.X / 2f;
        var halfDepth = carrier.Size.Z / 2f;
        var boxHeight = view.StackCount > 0 ? (carrier.Size.Y - CarrierContent.BaseBoxSize) / view.StackCount : Utils.DeliveryBoxScale;
        var bandBottom = carrier.Min.Y - 0.05f;
        var bandTop = carrier.Max.Y + (boxHeight * Math.Min(BoxesOfHeadroom, view.StackCapacity - view.StackCount)) + 0.05f;
        var canTakeMore = view.StackCount < view.StackCapacity;

        groupsAhead.Clear();
        foreach (var feature in features)
        {
            switch (feature.Kind)
            {
                case FeatureKind.Hazard:
                case FeatureKind.Customer:
                case FeatureKind.Follower:
                    if (feature.Max.Y >= bandBottom && feature.Min.Y <= bandTop)
                    {
                        AddHazard(feature, halfWidth, halfDepth);
                    }

                    break;
                case FeatureKind.Pickup:
                    if (canTakeMore)
                    {
                        var reach = ((feature.Max.X - feature.Min.X) / 2f) + view.HalfWidthWithin(feature.Min.Y, feature.Max.Y);
                        planner.AddAround((feature.Min.X + feature.Max.X) / 2f, reach - PickupFullInset, reach - PickupFadeInset, feature.Min.Z - halfDepth, feature.Max.Z + halfDepth, PickupReward);
                    }

                    break;
                case FeatureKind.CustomerGroup:
                    groupsAhead.Add(feature);
                    break;
                default:
                    break;
            }
        }

        PlanGroups(view);
        planner.Solve(carrierX);
        planned = true;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void AddHazard(TrackFeature hazard, float halfWidth, float halfDepth)
    {
        var minX = hazard.Min.X - halfWidth - HazardMarginX;
        var maxX = hazard.Max.X + halfWidth + HazardMarginX;
        var minZ = hazard.Min.Z - halfDepth - HazardMarginZ;
        var maxZ = hazard.Max.Z + halfDepth + HazardMarginZ;
        planner.Add(minX, maxX, minZ, maxZ, HazardCost);
        planner.Add(minX - CautionWidth, minX, minZ, maxZ, CautionCost);
        planner.Add(maxX, maxX + CautionWidth, minZ, maxZ, CautionCost);
    }

    // Groups ahead in the order they are reached: served while the boxes held (and some of those to be picked on
    // the way) cover every customer, passed by otherwise.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void PlanGroups(TrackView view)
    {
        groupsAhead.Sort(NearestFirst);
        var boxes = (float)view.StackCount;
        var previousZ = view.CarrierPosition.Z;
        foreach (var group in groupsAhead)
        {
            boxes = MathF.Min(view.StackCapacity, boxes + (ExpectedPickupShare * PickupsBetween(previousZ, group.Min.Z)));
            previousZ = group.Min.Z;
            if (boxes >= group.Count)
            {
                boxes -= group.Count;
                planner.Add(group.Min.X + ServeInset, group.Max.X - ServeInset, group.Min.Z - 0.4f, group.Min.Z + ServeDepth, ServeReward);
            }
            else
            {
                planner.Add(group.Min.X - GroupClearance, group.Max.X + GroupClearance, group.Min.Z - GroupClearance, group.Max.Z + GroupClearance, SkippedGroupCost);
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private int PickupsBetween(float fromZ, float toZ)
    {
        var count = 0;
        foreach (var feature in features)
        {
            if (feature.Kind == FeatureKind.Pickup && feature.Min.Z >= fromZ && feature.Max.Z <= toZ)
            {
                count++;
            }
        }

        return count;
    }
}
