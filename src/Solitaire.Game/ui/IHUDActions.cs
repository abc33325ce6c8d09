namespace Klondike.Ui;

/// <summary>What the HUD's buttons ask of the stage controller.</summary>
public interface IHUDActions
{
    void OnBackToMenuPressed();
    void OnShowManualPressed();
    void OnOptionsPressed();
    void OnSolutionPressed();
    void OnNewGamePressed();
    void OnRestartPressed();
    void OnDailyChallengePressed();
    void OnStatisticPressed();
    void OnHintsPressed();
    void OnUndoPressed();
    void OnNoUsefulHintsPressed();
    void OnExitSolution();
}
