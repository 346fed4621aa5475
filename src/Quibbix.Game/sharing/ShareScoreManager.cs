using Quibbix.Engine;

namespace Quibbix.Game.Sharing;

/// <summary>Sharing of the score card and friend invites. The share sheet comes with sharing; for now the presses are counted.</summary>
public sealed class ShareScoreManager : Component
{
    public static ShareScoreManager? instance;

    public int shareRequests;
    public int inviteRequests;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void Share() => shareRequests++;

    public void InviteFriends() => inviteRequests++;
}
