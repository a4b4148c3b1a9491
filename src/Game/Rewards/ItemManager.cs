using System.Globalization;
using System.Text;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Storage;
using Engine.Tweens;
using Engine.UI;

namespace TALVOR;

/// <summary>
/// The reward items: each won level adds a share of progress to the first item not yet complete (stored
/// under the item's name at once), and the victory screen shows that item's picture filling from its dark
/// silhouette (the slider's first child; the second is the fill), a "PROGRESS : n%" label, and, when it is full, the title, a star explosion, background
/// particles a second later and a punch of the slider.
/// </summary>
public sealed class ItemManager : Singleton<ItemManager>
{
    public const string PROGRESS = "PROGRESS : {0}%";

    static readonly CompositeFormat ProgressFormat = CompositeFormat.Parse(PROGRESS);
    public const float FillSeconds = 1f;
    public const float PresentDelaySeconds = 1f;

    /// <summary>
    /// What the silhouette multiplies the item's picture by: dark, yet not black, so its outline and parts still
    /// show and it reads as the item waiting to be filled rather than a flat black shape.
    /// </summary>
    public static readonly Rgba SilhouetteTint = new(0.3f, 0.28f, 0.4f, 1f);

    /// <summary>A reward item: its picture, its name (also its stored key) and how its progress grows.</summary>
    [Serializable]
    public sealed record Item
    {
        public Sprite? itemImage;
        public string name = "";
        public int progress = 50;
        public int maxProgress = 100;

        /// <summary>The progress stored in <paramref name="stored"/>, 0 when none.</summary>
        public int UnlockProgress(Preferences stored) => stored.GetInt(name, 0);

        public int Min => 0;

        public int Max => maxProgress;

        /// <summary>Complete once the progress stored in <paramref name="stored"/> has reached the maximum.</summary>
        public bool IsUnlocked(Preferences stored) => UnlockProgress(stored) >= maxProgress;
    }

    public Item[] _items = [];
    public bool _useItemNameAsTitle;
    public Label? _titleText;
    public Label? _progressText;
    public Slider? _itemSlider;
    public SceneObject? _starExplosion;
    public SceneObject? _backgroundParticles;

    [NonSerialized] public int _from;
    [NonSerialized] public int _to;
    [NonSerialized] public Item? _itemToUnlock;
    [NonSerialized] Action<bool>? onFinish;
    [NonSerialized] Image? silhouette;
    [NonSerialized] Image? fill;

    protected override void OnAwake()
    {
        onFinish = ItemManagerOnGameFinish;
        PlayEvents.Of(World).Finished += onFinish;
        if (_titleText != null) _titleText.Color = _titleText.Color.WithAlpha(0f);
        GameHooks.Of(World).ItemProgressAdvanced += UnlockItem;
        if (_itemSlider != null)
        {
            var images = _itemSlider.Object.Transform;
            silhouette = images.ChildCount > 0 ? images.GetChild(0).Object.Get<Image>() : null;
            // The fill shows the picture cut at the value from the bottom, so the slider does not stretch it.
            fill = images.ChildCount > 1 ? images.GetChild(1).Object.Get<Image>() : null;
            _itemSlider.SwitchedOn = false;
            _itemSlider.Changed += ShowFill;
        }
    }

    protected override void OnDestroyed()
    {
        if (onFinish != null) PlayEvents.Of(World).Finished -= onFinish;
        GameHooks.Of(World).ItemProgressAdvanced -= UnlockItem;
    }

    /// <summary>At the end of play: a win picks the first incomplete item and stores its new progress.</summary>
    public void ItemManagerOnGameFinish(bool obj)
    {
        PlayEvents.Of(World).Finished -= onFinish;
        if (!obj) return;
        _itemToUnlock = null;
        foreach (var item in _items)
        {
            if (item.IsUnlocked(World.Preferences)) continue;
            _itemToUnlock = item;
            break;
        }
        if (_itemToUnlock == null) return;
        _from = _itemToUnlock.UnlockProgress(World.Preferences);
        _to = Math.Min(_from + _itemToUnlock.progress, _itemToUnlock.maxProgress);
        World.Preferences.SetInt(_itemToUnlock.name, _to);
        if (_itemSlider != null) _itemSlider.Value = _from;
    }

    /// <summary>The victory step: prepares the slider and presents the progress a second later.</summary>
    public void UnlockItem()
    {
        if (_itemToUnlock == null) return;
        SetUp();
        RunAfter(PresentDelaySeconds, UnlockItemWithProgress);
    }

    /// <summary>The slider shows the item: its own picture drawn dark, and the picture in colour filling over it from the bottom.</summary>
    public void SetUp()
    {
        var item = _itemToUnlock!;
        if (silhouette != null)
        {
            silhouette.Color = SilhouetteTint;
            silhouette.Sprite = item.itemImage;
            silhouette.Fill = ImageFill.Whole;
        }
        if (_itemSlider != null)
        {
            _itemSlider.Min = 0;
            _itemSlider.Max = item.maxProgress;
            _itemSlider.Value = _from;
        }
        if (fill != null)
        {
            fill.Color = Rgba.White;
            fill.Sprite = item.itemImage;
            fill.Fill = ImageFill.Vertical;
            fill.FillFromTop = false;
        }
        ShowFill(_from);
    }

    public void UnlockItemWithProgress()
    {
        var item = _itemToUnlock!;
        _itemSlider?.Object.SetActive(true);
        _progressText?.Object.SetActive(true);
        if (_titleText != null) _titleText.Text = _useItemNameAsTitle ? item.name.ToUpperInvariant() + " UNLOCKED" : "NEW ITEM UNLOCKED";
        UpdateProgressText();
        if (_itemSlider == null) return;
        var slider = _itemSlider;
        World.Tweens.Float(slider, static s => ((Slider)s).Value, static (s, v) => ((Slider)s).Value = v, _to, FillSeconds)
            .WithTarget(slider)
            .WhenUpdated(UpdateProgressText)
            .WhenCompleted(CheckMaxProgress);
    }

    public void UpdateProgressText()
    {
        if (_progressText == null) return;
        int value = _itemSlider != null ? (int)(_itemSlider.NormalizedValue * 100f) : 0;
        _progressText.Text = string.Format(CultureInfo.InvariantCulture, ProgressFormat, value);
    }

    /// <summary>The completion effects, when the slider stands at its maximum.</summary>
    public void CheckMaxProgress()
    {
        if (_itemSlider == null || _itemSlider.Value != _itemSlider.Max) return;
        if (_titleText != null) _titleText.Color = _titleText.Color.WithAlpha(1f);
        _starExplosion?.SetActive(true);
        RunAfter(1f, ShowBackgroundParticles);
        _itemSlider.Transform.PunchScale(new System.Numerics.Vector3(1.2f), 1f);
    }

    public void ShowBackgroundParticles() => _backgroundParticles?.SetActive(true);

    void ShowFill(float value)
    {
        if (fill != null && _itemSlider != null) fill.FillAmount = _itemSlider.NormalizedValue;
    }
}
