using ParcelCopter.Game.Feel;
using ParcelCopter.Platform;

namespace ParcelCopter.Game.Flow;

/// <summary>The screen overlay: the start, level-ended and failed panels, the level label and the capacity warning.</summary>
public sealed class UIManager : Component
{
    private const float MaxCapWarningSeconds = 1.5f;

    public delegate void MainPanelButtonTappedEvent();

    public event MainPanelButtonTappedEvent? OnNextBtnTapped;

    public event MainPanelButtonTappedEvent? OnStartBtnTapped;

    public event MainPanelButtonTappedEvent? OnRetryBtnTapped;

    public SceneObject? MainPanel;
    public SceneObject? LevelEndedPanel;
    public SceneObject? LevelFailedPanel;
    public SceneObject? LevelSelectPanel;
    public UiButton? LevelsButton;
    public LevelSelect? levelSelect;
    public LevelManager? levelManager;
    public UiLabel? LevelText;
    public UiLabel? LevelFailedExplanationText;
    public UiLabel? MaxCapWarningText;
    public RunReport? runReport;
    public FeelEffects? feelEffects;

    public void StartButtonTapped()
    {
        MainPanel?.SetActive(false);
        OnStartBtnTapped?.Invoke();
    }

    /// <summary>The start panel's LEVELS: the level select in its place.</summary>
    public void LevelsButtonTapped() => levelSelect?.Open();

    public void NextLevelButtonTapped()
    {
        LevelEndedPanel?.SetActive(false);
        OnNextBtnTapped?.Invoke();
    }

    public void RetryButtonTapped()
    {
        LevelFailedPanel?.SetActive(false);
        OnRetryBtnTapped?.Invoke();
    }

    /// <summary>The level-ended panel with the level's tally (the ending after the last level), and confetti.</summary>
    public void OpenLevelIsDonePanel()
    {
        runReport?.FillLevelEndedPanel();
        LevelEndedPanel?.SetActive(true);
        if (runReport is { ShowsEnding: true })
        {
            feelEffects?.GameCleared(runReport.Celebration);
        }
        else
        {
            feelEffects?.LevelWon();
        }
    }

    /// <summary>The base box was destroyed: the failed panel without the explanation of a lost showdown, saying what hit it and how far the run got.</summary>
    public void OpenLevelFailedPanel()
    {
        LevelFailedExplanationText?.Owner.SetActive(false);
        runReport?.FillFailedPanel(lostShowdown: false);
        LevelFailedPanel?.SetActive(true);
    }

    /// <summary>The showdown was lost: the failed panel with its explanation, which shows by default, and the tallies.</summary>
    public void OpenLevelNotAchivedSucessRatePanel()
    {
        runReport?.FillFailedPanel(lostShowdown: true);
        LevelFailedPanel?.SetActive(true);
    }

    public void OpenMaxCapacityAnim() => StartSequence(MaxCapacityAnim());

    protected override void OnFirstFrame() => SetLevelOnText();

    // A warning already showing is neither restarted nor lengthened.
    private IEnumerator<Wait> MaxCapacityAnim()
    {
        if (MaxCapWarningText is null || (MaxCapWarningText.Owner.ActiveInHierarchy && MaxCapWarningText.Enabled))
        {
            yield break;
        }

        MaxCapWarningText.Owner.SetActive(true);
        yield return Wait.For(MaxCapWarningSeconds);
        MaxCapWarningText.Owner.SetActive(false);
    }

    private void SetLevelOnText()
    {
        if (LevelText is not null && levelManager is not null)
        {
            LevelText.Text = "LVL : " + levelManager.getLevel();
        }
    }
}
