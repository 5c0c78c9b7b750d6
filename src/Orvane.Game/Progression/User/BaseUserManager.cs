using Orvane.Config;
using Orvane.Engine.Content;

namespace Orvane.User;

/// <summary>
/// The hook for a platform's account services (login, agreements, verification, anti-addiction). Every
/// operation does nothing unless a platform's manager overrides it. The first manager constructed loads the
/// build configuration; all managers share it.
/// </summary>
public abstract class BaseUserManager
{
    /// <summary>Told whether the account service started.</summary>
    public interface InitListener
    {
        void OnSuccess();

        void OnFailure();
    }

    private static readonly Lock s_configLock = new();
    private static BuildConfig? s_buildConfig;
    private static bool s_buildConfigLoaded;

    /// <summary>The listener a platform's manager reports its start to.</summary>
    protected static InitListener? initListener;

    protected BaseUserManager(IAssetSource assets)
    {
        ArgumentNullException.ThrowIfNull(assets);
        lock (s_configLock)
        {
            if (s_buildConfigLoaded) return;
            s_buildConfig = BuildConfigLoader.Load(assets);
            s_buildConfigLoaded = true;
        }
    }

    /// <summary>The build configuration loaded by the first manager; null when it could not be read.</summary>
    public static BuildConfig? buildConfig
    {
        get { lock (s_configLock) return s_buildConfig; }
    }

    public abstract void Init();

    public virtual void onStop() { }

    public virtual void onResume() { }

    public virtual void Login() { }

    public virtual void Logout() { }

    public virtual void JumpToUserAgreement() { }

    public virtual void JumpToPrivacyPolicy() { }

    public virtual void OpenRealName() { }

    public virtual void Jump() { }

    public virtual void Exit(Action OnExit) { }

    public virtual void Verify(Action<string> OnVerifiedSuccess, Action<string, int> OnVerifiedFailed) { }

    public abstract void setInitListener(InitListener initListener);

    public virtual void setAntiAddiction(Action<int, string> onAntiAddictionResult) { }

    /// <summary>Whether the platform reports installs itself; the base does not.</summary>
    public virtual bool UseCustomInstallEvent() => false;
}
