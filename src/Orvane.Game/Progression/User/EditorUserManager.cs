using Orvane.Engine.Content;

namespace Orvane.User;

/// <summary>The user manager of this build: there is no account service, so it never reports to its listener.</summary>
public sealed class EditorUserManager : BaseUserManager
{
    public EditorUserManager(IAssetSource assets) : base(assets) { }

    public override void Init() { }

    public override void setInitListener(InitListener initListener) { }
}
