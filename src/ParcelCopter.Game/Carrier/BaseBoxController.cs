using System.Numerics;
using ParcelCopter.Game.Customers;
using ParcelCopter.Game.Level;
using ParcelCopter.Platform;

namespace ParcelCopter.Game.Carrier;

/// <summary>
/// The carrier's base box, which decides whether the run goes on: obstacles, enemies and their weapons destroy
/// it at once and halt the carrier, a bumped customer does the same half a second later, and touching the
/// finish line reports the end of the track.
/// </summary>
public sealed class BaseBoxController : Component
{
    public const string FinishLineTag = "FinishLine";

    /// <summary>Seconds from the start of the destruction to the failure report.</summary>
    public const float FailureDelay = 2f;

    /// <summary>Seconds a bumped customer leaves the base box intact.</summary>
    public const float CustomerCrashDelay = .5f;

    public delegate void BaseBoxToGameManagerEvent();

    public event BaseBoxToGameManagerEvent? OnPlayerFailed;

    public event BaseBoxToGameManagerEvent? OnPlayerGotFinishLine;

    /// <summary>Raised as the destruction begins, when <see cref="destroyedBy"/> names what did it.</summary>
    public event BaseBoxToGameManagerEvent? OnBaseBoxHit;

    /// <summary>The collider whose contact destroyed the base box; empty while it is intact.</summary>
    public BoxCollider? destroyedBy;

    private ParentBoxesController? parentBoxesScript;
    private bool isCoughtByEnemy;

    // Customer contacts do not set isCoughtByEnemy, so several of them (or one and an obstacle) can each start a
    // destruction. Each one blows up, but the first names the cause and only the first to finish ends the attempt:
    // sequences that finish in the same step would otherwise all report before the box is gone.
    private bool isDestroyed;
    private bool failureRaised;
    public Template? explosionPartical;

    /// <summary>
    /// Whether the run can go on: false from the moment the destruction begins (the box vanishes then) and once its
    /// object is gone. Whatever needs to know reads this rather than the box's looks.
    /// </summary>
    public bool IsIntact => !isDestroyed && Exists;

    internal void RaisePlayerFailed() => OnPlayerFailed?.Invoke();

    internal void RaisePlayerGotFinishLine() => OnPlayerGotFinishLine?.Invoke();

    protected override void OnCreated()
    {
        parentBoxesScript = Owner.Parent?.GetComponent<ParentBoxesController>();
        isCoughtByEnemy = false;
    }

    protected override void OnTriggerEnter(BoxCollider other)
    {
        if (isCoughtByEnemy)
        {
            return;
        }

        var tag = other.Tag;
        if (tag is ObstacleController.ObstacleTag or EnemyOnGroundController.WeaponEnemyTag or EnemyOnGroundController.EnemyOnGroundTag)
        {
            isCoughtByEnemy = true;
            StartSequence(PlayerDestroyed(other));
        }
        else if (tag == CustomerOnGroundController.CustomerOnGroundTag)
        {
            StartSequence(ExplodeBaseBoxInTime(CustomerCrashDelay, other));
        }
        else if (tag == FinishLineTag)
        {
            Engine!.Log.Write("touched the finish line");
            OnPlayerGotFinishLine?.Invoke();
        }
    }

    private IEnumerator<Wait> PlayerDestroyed(BoxCollider cause)
    {
        if (!isDestroyed)
        {
            isDestroyed = true;
            destroyedBy = cause;
            OnBaseBoxHit?.Invoke();
        }

        parentBoxesScript?.GotCoughtByEnemy();
        Transform.LocalScale = Vector3.Zero;
        StartExplosionAnim();
        yield return Wait.For(FailureDelay);
        if (failureRaised)
        {
            yield break;
        }

        failureRaised = true;
        OnPlayerFailed?.Invoke();
        if (Owner.Exists)
        {
            Engine!.Destroy(Owner);
        }
    }

    private IEnumerator<Wait> ExplodeBaseBoxInTime(float time, BoxCollider cause)
    {
        yield return Wait.For(time);
        StartSequence(PlayerDestroyed(cause));
    }

    // The explosion stays: the failed panel opens over it.
    private void StartExplosionAnim()
    {
        if (explosionPartical is not null)
        {
            Engine!.Instantiate(explosionPartical, Transform.Position, Quaternion.Identity);
        }
    }
}
