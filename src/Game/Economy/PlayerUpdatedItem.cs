using System.Numerics;
using Engine.UI;
using TALVOR;

/// <summary>
/// The upgrade panel: one button buys speed (2 more, 500 dearer each time, up to 15), the other capacity
/// (2 more, 250 dearer each time, past 12), each paid at once from the wallet. A button whose maximum is
/// reached gives way to its maximum label. Nothing of the panel is stored.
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
        if (UIManager.Money < _speedButtonPrice)
        {
            GameController.Instance?.ShowNotification(NotEnoughMoney);
            return;
        }
        UIManager.Instance!.SetMoney(UIManager.Money - _speedButtonPrice);
        AudioManager.Instance?.Play(SoundConstants.Clip_Upgrade);
        _speedButtonPrice += SpeedPriceStep;
        _speed += SpeedStep;
        _speedButtonLevel += 1;
        ShowSpeed();
        ApplySpeed();
        if (_speed >= SpeedMaximum) ShowMaximum(_speedUpdatedButton, _speedMaxImageText);
    }

    /// <summary>Buys one capacity step, or shows "Not Enough Money".</summary>
    public void UpdateCapacity()
    {
        if (UIManager.Money < _capacityButtonPrice)
        {
            GameController.Instance?.ShowNotification(NotEnoughMoney);
            return;
        }
        UIManager.Instance!.SetMoney(UIManager.Money - _capacityButtonPrice);
        AudioManager.Instance?.Play(SoundConstants.Clip_Upgrade);
        _capacityButtonPrice += CapacityPriceStep;
        _capacity += CapacityStep;
        _capacityButtonLevel += 1;
        ShowCapacity();
        // Only the limit changes; the vehicle model stays.
        PlayerController.Instance?.SetCapacity(_capacity);
        if (_capacity > CapacityMaximum) ShowMaximum(_capacityUpdatedButton, _capacityMaxImageText);
    }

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
