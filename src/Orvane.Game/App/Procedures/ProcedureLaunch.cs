using Orvane.App;
using Orvane.Audio;

namespace Orvane.Procedure;

/// <summary>
/// The first procedure: the number culture, the platform check, the build description, the saved sound
/// options and whether analytics events are sent; on to the SDK start as soon as the platform check answered.
/// </summary>
public sealed class ProcedureLaunch(GameEntry entry) : GameProcedure(entry)
{
    public const string QualityLevelKey = "Setting.QualityLevel";
    public const int DefaultQualityLevel = 5;

    private bool isLaunched = true;

    /// <summary>The quality level read at launch; the desktop renderer has a single quality and only reports it.</summary>
    public int QualityLevel { get; private set; } = DefaultQualityLevel;

    protected override void OnEnter()
    {
        isLaunched = true;
        var developer = Entry.GM.IsOpenGM;
        Entry.Host.SwitchGameLog?.Invoke(developer);
        Entry.App.Init();
        Entry.BuiltinData.InitBuildInfo();
        QualityLevel = Entry.Setting.GetInt(QualityLevelKey, DefaultQualityLevel);
        Entry.Sound?.ApplySavedSettings();
        Entry.Analysis.EventEnabled = !developer;
    }

    protected override void OnUpdate(float elapsedSeconds, float realElapsedSeconds)
    {
        if (isLaunched && Entry.App.IsInitialized) ChangeState<ProcedureSDK>();
    }
}
