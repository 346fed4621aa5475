namespace Quibbix.Game.Retention;

/// <summary>
/// One row of the free-rewards list: what to do (invite, share, watch, rate) and its button, which
/// reads "OK" while the action is still to be done and "Open" once its chest can be opened.
/// </summary>
public sealed class ActionRewardPackage : Component
{
    public const int INVITE = 1, SHARE_SCORE = 2, VIDEO = 4, RATE_US = 5;

    public int indexType = -1;
    public Text? titleText;
    public Text? buyText;
    public Sprite? videoSprite;
    public Image? icon;

    public void SetValues(string buy, int indexType, string title)
    {
        if (buyText != null) buyText.text = buy;
        this.indexType = indexType;
        if (titleText != null) titleText.text = title;
        if (indexType == VIDEO && icon != null) icon.sprite = videoSprite;
    }

    public void ButtonBuy_Click()
    {
        UIManager.instance?.EnableCanvasInput(true);
        var prefs = PlayerPrefsManager.instance;
        var rewards = RewardManager.instance;
        if (prefs == null) return;
        switch (indexType)
        {
            case INVITE:
                if (prefs.GetInviteReward() >= 1)
                {
                    // The row is marked claimed and the coins credited in one frame: one save holds both.
                    prefs.SetInviteReward(2);
                    rewards?.ShowRewardScreen(RewardManager.RewardType.INVITE_FRIENDS);
                }
                else ShareScoreManager.instance?.InviteFriends();
                break;
            case SHARE_SCORE:
                if (prefs.GetShareScoreReward() >= 1)
                {
                    prefs.SetShareScoreReward(2);
                    rewards?.ShowRewardScreen(RewardManager.RewardType.SHARE_SCORE);
                }
                else Popup.instance?.ShowPopup(Texts.Get("ActionShareScoreError"));
                break;
            case VIDEO:
                AdsManager.instance?.ShowAd(AdsManager.AdType.REWARD);
                break;
            case RATE_US:
                if (prefs.GetRateusReward() >= 1)
                {
                    prefs.SetRateusReward(2);
                    rewards?.ShowRewardScreen(RewardManager.RewardType.RATE_US);
                }
                else RewardRateUs.instance?.ShowPopup(false);
                break;
        }
        ActionRewardScreen.instance?.UpdateFreePackages();
    }
}
