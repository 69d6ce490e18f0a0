/*
 * Checks the engine's creation order by recording, inside OnCreated, which singletons a probe
 * component can already see. Both probes join the scene before FlowContent builds Utils and
 * GameManager, so scene order alone would create them first. The probe without an order of its own
 * must see both singletons, and the one at -175 only Utils.
 */
using ParcelCopter.Game.Content;
using ParcelCopter.Game.Flow;
using ParcelCopter.Platform;

namespace ParcelCopter.Game.Tests.Flow;

/// <summary>The carrier reads Utils while it is created, so the engine must create Utils first whatever the scene order.</summary>
public sealed class CreationOrderTests
{
    private readonly HeadlessHost host = new();

    [Fact]
    public void Utils_then_GameManager_are_created_before_components_that_come_earlier_in_the_scene()
    {
        SceneProbe? atDefault = null;
        SceneProbe? betweenThem = null;
        host.Register("Ordered", scene =>
        {
            atDefault = scene.CreateObject("Probe").AddComponent<SceneProbe>();
            betweenThem = scene.CreateObject("EarlyProbe").AddComponent<ProbeBetweenUtilsAndGameManager>();
            FlowContent.Build(scene);
        });

        host.Load("Ordered");

        Assert.Equal((true, true), (atDefault!.SawUtils, atDefault.SawGameManager));
        // The probe leaves the speed at 0 when it finds no Utils, so 9 also proves that Utils
        // could be read at that moment.
        Assert.Equal(9f, atDefault.PlayerSpeedSeen);
        Assert.Equal((true, false), (betweenThem!.SawUtils, betweenThem.SawGameManager));
    }

    /// <summary>Records, when it is created, which of this scene's singletons are already set up.</summary>
    internal class SceneProbe : Component
    {
        public bool SawUtils { get; private set; }

        public bool SawGameManager { get; private set; }

        public float PlayerSpeedSeen { get; private set; }

        protected override void OnCreated()
        {
            // The instance is static and could belong to another scene, so it counts only if it
            // exists and its owner is in the probe's scene.
            SawUtils = Utils.instance is { Exists: true } utils && utils.Owner.Scene == Owner.Scene;
            PlayerSpeedSeen = SawUtils ? Utils.instance!.playerSpeed : 0f;
            SawGameManager = GameManager.instance is { Exists: true } game && game.Owner.Scene == Owner.Scene;
        }
    }

    [CreationOrder(-175)]
    internal sealed class ProbeBetweenUtilsAndGameManager : SceneProbe
    {
    }
}
