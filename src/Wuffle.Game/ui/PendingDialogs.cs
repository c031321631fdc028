using Wuffle.Game.Economy;
using Wuffle.Game.Services;

namespace Wuffle.Game.UI;

// Dialogs with no steps of their own: each sits in the scene, opens and closes with the
// shared popup steps and takes its part in the registry, the back key and the open checks.

public sealed class PopupOption : PopupBase { }

public sealed class PopupRate : PopupBase { }

public sealed class PopupSpeedUp : PopupBase { }

/// <summary>Registered under <see cref="eUI.None"/>: no kind names it.</summary>
public sealed class PopupAdsFree5X : PopupBase { }

public sealed class TipsTavroAds : PopupBase { }

public abstract class TipsBase : PopupBase
{
    protected override bool IsTips => true;

    // Tips are confirmed rather than dismissed.
    public override void ClickClose()
    {
        GameServices.Sound?.PlaySound(SoundName.ButtonYes);
        Close();
    }
}

public sealed class TipsNewDoge : TipsBase
{
    public string ID { get; private set; } = "";

    /// <summary>Given the ID of the fused pair; shows the dog that follows it.</summary>
    public void Show(string id)
    {
        ID = id;
        Show();
    }
}

public sealed class TipsLevelUp : TipsBase
{
    public int Level { get; private set; }

    public void Show(int level, long addMoney)
    {
        Level = level;
        // The reward is credited the moment the celebration appears.
        if (addMoney > 0) ValueSystem.Instance.MoneyAdd(addMoney);
        Show();
    }
}

public sealed class TipsOffline : TipsBase
{
    public void Show(long addMoney, float totalMin) => Show();
}

public sealed class TipsAdsUpgrade : TipsBase
{
    public delegate void Callback(string id, bool upgraded);

    private Callback? _callback;
    private string _id = "";

    public void Show(string id, Callback callback)
    {
        _id = id;
        _callback = callback;
        Show();
    }

    protected override void OnClosed()
    {
        var cb = _callback;
        _callback = null;
        cb?.Invoke(_id, false);
    }
}

public sealed class TipsNewStage : TipsBase { }
