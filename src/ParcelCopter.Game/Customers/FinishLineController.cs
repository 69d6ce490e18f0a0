using System.Numerics;
using ParcelCopter.Game.Flow;
using ParcelCopter.Platform;

namespace ParcelCopter.Game.Customers;

/// <summary>
/// The finish-line showdown: crowds as large as the attempt's happy and angry tallies appear, walk up to each
/// other, fight pair by pair and celebrate, and the verdict goes out; the happy side wins ties.
/// </summary>
public sealed class FinishLineController : Component
{
    public const string IsFightingFlag = "isFighting";
    public const string IsVictoryFlag = "isVictory";

    /// <summary>Seconds from showing the crowds to the fight, to the battle, and from the battle to the verdict.</summary>
    public const float FightStartTime = 3f;

    public const float BattleStartDelay = 2f;
    public const float VerdictAfterBattle = 2.5f;

    /// <summary>Seconds to the verdict when one side is empty and there is no fight.</summary>
    public const float UncontestedVerdictTime = 4f;

    /// <summary>Seconds between two pairs leaving the battle.</summary>
    public const float PairInterval = .2f;

    public const float EffectLifetime = 2f;

    private const int MaxPairs = 30;
    private const float WalkSpeed = 1f;

    private static readonly Vector3 EffectLift = new(0f, 1f, 0f);
    private static readonly Quaternion HalfTurn = Rotations.FromEuler(0f, 180f, 0f);

    public delegate void FinishLineToGameManagerEvent(bool sucessful);

    public event FinishLineToGameManagerEvent? OnMeasureRateSuccessed;

    public SceneObject? happiesGO;
    public SceneObject? angriesGO;
    public Template? explosionHappyPartical;
    public Template? explosionAngryPartical;
    public bool didStartMove;
    public float dodgeSpeed;
    public int happiesCount;
    public int angriesCount;
    public SceneObject?[] happyCustomersGO = [];
    public SceneObject?[] angryCustomersGO = [];

    /// <summary>The showdown, from showing the crowds to the verdict; a running battle may outlast it.</summary>
    public IEnumerator<Wait> StartAnimFlow()
    {
        ActivateCustomersOnFinishLine();
        var isHappyCustomerWon = AreHappyCustomersWon();
        if (happiesCount != 0 && angriesCount != 0)
        {
            yield return Wait.For(FightStartTime);
            FightingAnimOn();
            yield return Wait.For(BattleStartDelay);
            StartSequence(StartBattle());
            celebrateWithCustomer(isHappyCustomerWon);
            yield return Wait.For(VerdictAfterBattle);
            OnMeasureRateSuccessed?.Invoke(isHappyCustomerWon);
            yield break;
        }

        if (happiesCount > 0)
        {
            RotateHappyCustomers();
        }

        celebrateWithCustomer(isHappyCustomerWon);
        yield return Wait.For(UncontestedVerdictTime);
        OnMeasureRateSuccessed?.Invoke(isHappyCustomerWon);
    }

    public void StartMeasureSucessRate() => StartSequence(StartAnimFlow());

    public bool AreHappyCustomersWon() => happiesCount >= angriesCount;

    // Set as the component goes live rather than at its first frame: the flow may start in the very step the
    // finish tile appears, and must not have its tallies cleared behind it.
    protected override void OnCreated()
    {
        didStartMove = false;
        happiesCount = 0;
        angriesCount = 0;
        dodgeSpeed = WalkSpeed;
    }

    protected override void OnPhysicsTick()
    {
        if (!didStartMove)
        {
            return;
        }

        var lineZ = Transform.Position.Z;
        var step = Clock.FixedDeltaTime * dodgeSpeed;
        WalkTowards(happiesGO, lineZ + 1f, step);
        WalkTowards(angriesGO, lineZ - 1f, step);
    }

    private static void WalkTowards(SceneObject? crowd, float targetZ, float step)
    {
        if (crowd is null)
        {
            return;
        }

        var p = crowd.Transform.Position;
        var remaining = targetZ - p.Z;
        var z = MathF.Abs(remaining) <= step ? targetZ : p.Z + (MathF.Sign(remaining) * step);
        crowd.Transform.Position = new Vector3(p.X, p.Y, z);
    }

    // A tally larger than its crowd shows the whole crowd.
    private static int Shown(int count, SceneObject?[] crowd) => Math.Min(count, crowd.Length);

    private static void SetFlagOnFirst(SceneObject?[] crowd, int count, string flag)
    {
        for (var i = 0; i < Shown(count, crowd); i++)
        {
            crowd[i]?.GetComponent<Animator>()?.SetBool(flag, true);
        }
    }

    private static void ActivateFirst(SceneObject?[] crowd, int count)
    {
        for (var i = 0; i < Shown(count, crowd); i++)
        {
            crowd[i]?.SetActive(true);
        }
    }

    private void ActivateCustomersOnFinishLine()
    {
        var game = GameManager.instance is { Exists: true } live ? live : null;
        happiesCount = game?.GetHappyCustomerCount() ?? 0;
        angriesCount = game?.GetAngryCustomerCount() ?? 0;
        happiesGO?.SetActive(true);
        ActivateFirst(happyCustomersGO, happiesCount);
        ActivateFirst(angryCustomersGO, angriesCount);
    }

    private void FightingAnimOn()
    {
        if (happiesCount == 0 || angriesCount == 0)
        {
            return;
        }

        didStartMove = true;
        SetFlagOnFirst(happyCustomersGO, happiesCount, IsFightingFlag);
        SetFlagOnFirst(angryCustomersGO, angriesCount, IsFightingFlag);
    }

    private void RotateHappyCustomers()
    {
        if (happiesGO is not null)
        {
            happiesGO.Transform.Rotation = HalfTurn;
        }
    }

    private void celebrateWithCustomer(bool ishappyCustomerWon)
    {
        didStartMove = false;
        var winners = ishappyCustomerWon ? happyCustomersGO : angryCustomersGO;
        foreach (var customer in winners)
        {
            if (customer is { ActiveInHierarchy: true })
            {
                customer.GetComponent<Animator>()?.SetBool(IsVictoryFlag, true);
            }
        }
    }

    private IEnumerator<Wait> StartBattle()
    {
        happiesCount = Math.Min(happiesCount, MaxPairs);
        angriesCount = Math.Min(angriesCount, MaxPairs);

        // Only pairs that stand on the field: a tally beyond a crowd's size has no one left to send.
        var countdown = Math.Min(Shown(happiesCount, happyCustomersGO), Shown(angriesCount, angryCustomersGO));
        var i = 0;
        while (i < countdown)
        {
            yield return Wait.For(PairInterval);
            RemoveFromBattle(happyCustomersGO[i], isHappy: true);
            RemoveFromBattle(angryCustomersGO[i], isHappy: false);
            i++;
        }
    }

    private void RemoveFromBattle(SceneObject? customer, bool isHappy)
    {
        if (customer is not { Exists: true })
        {
            return;
        }

        customer.SetActive(false);
        explosionEffect(customer, isHappy);
    }

    private void explosionEffect(SceneObject customer, bool isHappy)
    {
        if ((isHappy ? explosionHappyPartical : explosionAngryPartical) is not { } effect)
        {
            return;
        }

        var engine = Engine!;
        var instance = engine.Instantiate(effect, customer.Transform.Position + EffectLift, Quaternion.Identity);
        engine.Destroy(instance, EffectLifetime);
    }
}
