using System.Numerics;
using Engine.UI;
using TALVOR;

/// <summary>
/// The upgrade panel: one button buys speed (2 more, 500 dearer each time, up to 15), the other capacity
/// (2 more, 250 dearer each time, past 12), each paid at once from the wallet. A button whose maximum is
/// reached gives way to its maximum label; one the wallet cannot pay is switched off and greyed, and says
/// "Not Enough Money" when pressed, until the wallet can pay again. The levels bought are stored in the preferences beside the wallet,
/// so one write holds a purchase and its payment: a restart shows both or neither.
/// </summary>
public sealed class PlayerUpdatedItem : CachedBehaviour
{
    public const string NotEnoughMoney = "Not Enough Money";
    public const int SpeedPriceStep = 500;
    public const float SpeedStep = 2f;
    public const float SpeedMaximum = 15f;
    public const int CapacityPriceStep = 250;
    public const int CapacityStep = 2;
    public const int CapacityMaximum = 12;

    /// <summary>The price button's look while the wallet cannot pay it: its green turned grey.</summary>
    public static readonly Engine.Rendering.Rgba UnaffordableTint = new(0.94f, 0.42f, 0.86f);

    /// <summary>Its price's look meanwhile.</summary>
    public static readonly Engine.Rendering.Rgba UnaffordablePriceTint = new(0.75f, 0.75f, 0.78f);

    public float _speed = 8f;
    public int _capacity = 8;
    public int _speedButtonPrice = 500;
    public int _capacityButtonPrice = 250;
    public int _speedButtonLevel;
    public int _capacityButtonLevel;
    public Button? _speedUpdatedButton;
    public Button? _capacityUpdatedButton;
    public Label? _speedUpdatedButtonPriceText;
    public Label? _capacityUpdatedButtonPriceText;
    public Label? _speedButtonLevelText;
    public Label? _capacityButtonLevelText;
    public Slider? _speedLevelSlider;
    public Slider? _capacityLevelSlider;
    public Label? _speedMaxImageText;
    public Label? _capacityMaxImageText;

    /// <summary>Buys one speed step, or shows "Not Enough Money".</summary>
    public void UpdateSpeed()
    {
        if (!Pay(_speedButtonPrice)) return;
        StepSpeed();
        // Beside the wallet's new amount: the same end of frame writes both.
        World.Preferences.SetInt(PrefsKey.UpgradePanelSpeedLevel, _speedButtonLevel);
        ShowSpeed();
        ApplySpeed();
        if (_speed >= SpeedMaximum) ShowMaximum(_speedUpdatedButton, _speedMaxImageText);
    }

    /// <summary>Buys one capacity step, or shows "Not Enough Money".</summary>
    public void UpdateCapacity()
    {
        if (!Pay(_capacityButtonPrice)) return;
        StepCapacity();
        World.Preferences.SetInt(PrefsKey.UpgradePanelCapacityLevel, _capacityButtonLevel);
        ShowCapacity();
        // Only the limit changes; the vehicle model stays.
        PlayerController.Instance?.SetCapacity(_capacity);
        if (_capacity > CapacityMaximum) ShowMaximum(_capacityUpdatedButton, _capacityMaxImageText);
    }

    /// <summary>
    /// Takes back the levels bought in this town, from the panel's starting values, and applies them to the
    /// scooter as the purchases did; called once as the town's progress is restored.
    /// </summary>
    public void RestorePurchases()
    {
        var preferences = World.Preferences;
        int speedLevel = preferences.GetInt(PrefsKey.UpgradePanelSpeedLevel, 0, 0, SpeedSteps(_speed));
        int capacityLevel = preferences.GetInt(PrefsKey.UpgradePanelCapacityLevel, 0, 0, CapacitySteps(_capacity));
        while (_speedButtonLevel < speedLevel) StepSpeed();
        while (_capacityButtonLevel < capacityLevel) StepCapacity();
        ShowSpeed();
        ShowCapacity();
        if (speedLevel > 0) ApplySpeed();
        else if (capacityLevel > 0) PlayerController.Instance?.SetCapacity(_capacity);
        if (speedLevel > 0 && _speed >= SpeedMaximum) ShowMaximum(_speedUpdatedButton, _speedMaxImageText);
        if (capacityLevel > 0 && _capacity > CapacityMaximum) ShowMaximum(_capacityUpdatedButton, _capacityMaxImageText);
    }

    /// <summary>Forgets the levels bought: the town's progress is cleared (a win, a reload).</summary>
    public static void ForgetPurchases(Engine.Storage.Preferences preferences)
    {
        preferences.DeleteKey(PrefsKey.UpgradePanelSpeedLevel);
        preferences.DeleteKey(PrefsKey.UpgradePanelCapacityLevel);
    }

    /// <summary>How many speed steps the panel sells from <paramref name="startSpeed"/>: one at least, as it checks its maximum only after a purchase.</summary>
    public static int SpeedSteps(float startSpeed)
    {
        PlayerUpdate.StepUp(startSpeed, SpeedStep, SpeedMaximum, (int)(SpeedMaximum / SpeedStep) + 1, out int steps);
        return Math.Max(steps, 1);
    }

    /// <summary>How many capacity steps the panel sells from <paramref name="startCapacity"/>: one at least, then until the capacity passes 12.</summary>
    public static int CapacitySteps(int startCapacity) =>
        startCapacity > CapacityMaximum ? 1 : (CapacityMaximum - startCapacity) / CapacityStep + 1;

    /// <summary>Sets the panel's six values, applies them to the scooter and shows them, a reached maximum by its label.</summary>
    public void LoadPlayerItemData(float Speed, int StackCount, int SpeedPrice, int capacityPrice, int speedbuttonLevel, int capacitybuttonLevel)
    {
        _speed = Speed;
        _capacity = StackCount;
        _speedButtonPrice = SpeedPrice;
        _capacityButtonPrice = capacityPrice;
        _speedButtonLevel = speedbuttonLevel;
        _capacityButtonLevel = capacitybuttonLevel;
        ApplySpeed();
        ShowSpeed();
        ShowCapacity();
        if (_capacity > CapacityMaximum) ShowMaximum(_capacityUpdatedButton, _capacityMaxImageText);
        if (_speed >= SpeedMaximum) ShowMaximum(_speedUpdatedButton, _speedMaxImageText);
    }

    /// <summary>True while the speed button is offered (its maximum not reached).</summary>
    public bool OffersSpeed => _speedUpdatedButton == null ? _speed < SpeedMaximum : _speedUpdatedButton.Object.ActiveSelf;

    /// <summary>True while the capacity button is offered (its maximum not reached).</summary>
    public bool OffersCapacity => _capacityUpdatedButton == null ? _capacity <= CapacityMaximum : _capacityUpdatedButton.Object.ActiveSelf;

    /// <summary>Says why a price button does nothing: the wallet cannot pay it.</summary>
    public void SayNotEnoughMoney() => GameController.Instance?.ShowNotification(NotEnoughMoney);

    protected override void OnFrame()
    {
        int money = WalletState.Of(World).Money;
        ShowAffordable(_speedUpdatedButton, _speedUpdatedButtonPriceText, money >= _speedButtonPrice);
        ShowAffordable(_capacityUpdatedButton, _capacityUpdatedButtonPriceText, money >= _capacityButtonPrice);
    }

    static void ShowAffordable(Button? button, Label? price, bool canPay)
    {
        if (button == null || button.SwitchedOn == canPay) return;
        button.SwitchedOn = canPay;
        if (price != null) price.Tint = canPay ? Engine.Rendering.Rgba.White : UnaffordablePriceTint;
    }

    bool Pay(int price)
    {
        int money = WalletState.Of(World).Money;
        if (money < price)
        {
            SayNotEnoughMoney();
            return false;
        }
        UIManager.Instance!.SetMoney(money - price);
        AudioManager.Instance?.Play(SoundConstants.Clip_Upgrade);
        return true;
    }

    void StepSpeed()
    {
        _speedButtonPrice += SpeedPriceStep;
        _speed += SpeedStep;
        _speedButtonLevel += 1;
    }

    void StepCapacity()
    {
        _capacityButtonPrice += CapacityPriceStep;
        _capacity += CapacityStep;
        _capacityButtonLevel += 1;
    }

    void ApplySpeed()
    {
        var player = PlayerController.Instance;
        if (player == null || player.playerLists.Count == 0) return;
        player.loadData(_capacity, _speed, PlayerUpdate.ModelIndex(_speedButtonLevel, player.playerLists.Count));
    }

    void ShowSpeed()
    {
        _speedLevelSlider?.SetValueSilently(_speed);
        _speedButtonLevelText?.SetNumber(_speedButtonLevel);
        _speedUpdatedButtonPriceText?.SetNumber(_speedButtonPrice);
    }

    void ShowCapacity()
    {
        _capacityLevelSlider?.SetValueSilently(_capacity);
        _capacityButtonLevelText?.SetNumber(_capacityButtonLevel);
        _capacityUpdatedButtonPriceText?.SetNumber(_capacityButtonPrice);
    }

    static void ShowMaximum(Button? button, Label? maximum)
    {
        button?.Object.SetActive(false);
        maximum?.Object.SetActive(true);
    }
}
