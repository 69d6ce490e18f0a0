using ParcelCopter.Game.Content;
using ParcelCopter.Platform;

namespace ParcelCopter.Desktop.Tests.Robustness;

/// <summary>Asks for the level scene again from inside a frame, as the Next and Retry buttons' handlers do.</summary>
internal sealed class ReloadOnFrame : Component
{
    public bool Asked { get; private set; }

    protected override void OnFrameTick()
    {
        if (Asked)
        {
            return;
        }

        Asked = true;
        Engine!.LoadScene(GameScene.Name);
    }
}
