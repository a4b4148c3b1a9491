using System.Collections;
using System.Numerics;
using Engine.Common;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Tweens;
using Engine.UI;

namespace TALVOR;

/// <summary>
/// The flight of coin images into the coin counter after a win, in one of three ways: a crowd gathering at
/// random spots and leaving together, a queue leaving one by one from an origin, or both (random spots, each
/// leaving a little after it appears). The counter's scale shakes as each coin lands; landed coins are removed.
/// </summary>
public sealed class CoinAnimator : Singleton<CoinAnimator>
{
    public enum CoinSimulationType
    {
        Linear = 0,
        Crowd = 1,
        Both = 2,
    }

    public CoinSimulationType _coinSimulationType = CoinSimulationType.Crowd;

    /// <summary>The coin counter the coins fly to.</summary>
    public Transform? _destination;

    /// <summary>Where coins start in the queue flight.</summary>
    public Transform? _origin;

    public bool _useTemplate;
    public SceneObject? _coinImageTemplate;
    public Sprite? _coinSprite;
    public bool _useCustomArea;
    public ScreenCanvas? _canvas;
    public RectTransform? _customArea;
    public bool _useDefaultSize;
    public bool _shouldBeInsideTheArea;
    public Vector2 _size;
    public Vector3 _shakeAmount = new(0.125f, 0.125f, 0f);
    public int _amount = 10;
    public float _delay = 0.2f;
    public float _timeToReachDestination = 0.2f;
    public bool _ignoreTimeScale;

    [NonSerialized] SceneObject? _coinImage;
    [NonSerialized] Action<object>? shakeDestination;

    /// <summary>The spawn area's width, worked out when the animator is created.</summary>
    public float Width { get; private set; }

    public float Height { get; private set; }

    public float GetWidth => Width;

    public float GetHeight => Height;

    public float RandomX => SharedRandom.Range(-Width / 2f, Width / 2f);

    public float RandomY => SharedRandom.Range(-Height / 2f, Height / 2f);

    /// <summary>How long a shake of the counter lasts.</summary>
    public float ShakeTime => _delay / _amount;

    /// <summary>The time over which the coins appear.</summary>
    public float SpawnTimeDelay() => _delay * _amount;

    /// <summary>When the last coin of a crowd flight lands.</summary>
    public float Delay() => _timeToReachDestination + _delay * _amount + 1f;

    protected override void OnAwake()
    {
        if (!_useTemplate) CreateImageTemplate();
        if (_useTemplate && _coinImageTemplate == null)
        {
            EngineLog.Error("Coin Image Prefab is null.");
            Enabled = false;
            return;
        }
        if (_useCustomArea && _customArea == null)
        {
            EngineLog.Error("You want to use custom area but the area field is empty.");
            Enabled = false;
            return;
        }
        FindCanvasArea();
    }

    /// <summary>Starts the flight the simulation type names.</summary>
    public void AnimateCoins()
    {
        if (!Enabled) return;
        StartSequence(_coinSimulationType switch
        {
            CoinSimulationType.Linear => QueueSimulation(),
            CoinSimulationType.Both => MixSimulation(),
            _ => CrowdSimulation(),
        });
    }

    /// <summary>Builds the hidden coin image the flights copy.</summary>
    public void CreateImageTemplate()
    {
        if (_coinSprite == null) EngineLog.Error("Coin Sprite is empty.");
        var parent = _canvas?.Transform;
        var image = parent != null
            ? UiFactory.Image(parent, "CoinImage", RectAnchors.Center, Vector2.Zero, Vector2.Zero, Rgba.White, _coinSprite)
            : World.CreateObject("CoinImage").Add(new Image { Sprite = _coinSprite, Color = Rgba.White });
        image.PreserveAspect = true;
        var rect = image.Rect;
        rect.Size = _useDefaultSize && _coinSprite != null ? _coinSprite.Size : _size;
        rect.AnchoredPosition = Vector2.Zero;
        image.Object.SetActive(false);
        _coinImage = image.Object;
    }

    /// <summary>Works out the canvas and the size of the area coins appear in.</summary>
    public void FindCanvasArea()
    {
        if (_canvas == null)
        {
            _canvas = Object.Get<ScreenCanvas>() ?? World.FindFirst<ScreenCanvas>();
            if (_canvas == null)
            {
                EngineLog.Error("Please drag the main canvas of the scene to _canvas.");
                return;
            }
        }
        var area = _useCustomArea ? _customArea!.ActualSize : _canvas.ReferenceResolution;
        Width = area.X;
        Height = area.Y;
        if (!_shouldBeInsideTheArea) return;
        var coin = _useDefaultSize ? _coinImage?.Get<RectTransform>()?.Size ?? _size : _size;
        Width -= coin.X / 2f;
        Height -= coin.Y / 2f;
    }

    /// <summary>A coin has landed: it goes, and the counter shakes.</summary>
    public void ShakeDestination(object obj)
    {
        if (obj is SceneObject coin && coin.IsAlive()) World.Destroy(coin);
        if (_destination == null) return;
        _destination.StopTweens();
        _destination.LocalScale = Vector3.One;
        _destination.ShakeScale(_shakeAmount, ShakeTime);
    }

    public IEnumerator CrowdSimulation()
    {
        var coins = new SceneObject[_amount];
        for (int i = 0; i < _amount; i++)
        {
            coins[i] = MakeCoin();
            PlaceAtRandom(coins[i]);
            yield return Helper.WaitFor(_delay);
        }
        yield return Helper.WaitFor(1f);
        for (int i = 0; i < coins.Length; i++) Fly(coins[i], 0f);
    }

    public IEnumerator QueueSimulation()
    {
        for (int i = 0; i < _amount; i++)
        {
            var coin = MakeCoin();
            if (_origin != null) coin.Transform.Position = _origin.Position;
            Fly(coin, 0f);
            yield return Helper.WaitFor(_delay);
        }
    }

    public IEnumerator MixSimulation()
    {
        for (int i = 0; i < _amount; i++)
        {
            var coin = MakeCoin();
            PlaceAtRandom(coin);
            Fly(coin, _delay);
            yield return Helper.WaitFor(_delay);
        }
    }

    SceneObject MakeCoin()
    {
        var template = _useTemplate ? _coinImageTemplate! : _coinImage!;
        Transform? parent = _useCustomArea && _customArea != null ? _customArea.Transform : _canvas?.Transform;
        var coin = World.Clone(template, parent);
        coin.SetActive(true);
        return coin;
    }

    void PlaceAtRandom(SceneObject coin)
    {
        var rect = coin.Get<RectTransform>();
        if (rect == null) return;
        float x = RandomX;
        rect.AnchoredPosition = new Vector2(x, RandomY);
    }

    void Fly(SceneObject coin, float startDelay)
    {
        if (_destination == null) return;
        shakeDestination ??= ShakeDestination;
        var tween = coin.Transform.MoveTo(_destination.Position, _timeToReachDestination).WithEase(Ease.Linear).InRealTime(_ignoreTimeScale);
        if (startDelay > 0f) tween.WithDelay(startDelay);
        tween.WhenCompleted(() => shakeDestination(coin));
    }
}
