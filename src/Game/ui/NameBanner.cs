using System.Numerics;
using Triform.Engine;
using Triform.Game.Rating;

namespace Triform.Game.UI;

/// <summary>
/// A rival's flag and name in the world over its lane start; pops in as the bot drops in and out when the race
/// starts. An auto-filled banner picks a random flag and a random name from the ladder's name pool on its first
/// active frame and keeps them. Every frame its face turns with the camera, so it always faces the screen.
/// </summary>
public sealed class NameBanner : Component
{
    private const float PopTime = 0.3f;

    /// <summary>The flag picture.</summary>
    public WorldImage? flag;

    /// <summary>The rival's name.</summary>
    public WorldLabel? text;

    /// <summary>Backing plate behind flag and name, sized to them (optional).</summary>
    public WorldImage? plate;

    /// <summary>The part that turns with the camera (the banner's own transform when none).</summary>
    public Transform? face;

    /// <summary>The camera the banner turns with: the main camera, taken on the first frame.</summary>
    public Camera? cam;

    /// <summary>Fill flag and name by itself on the first active frame.</summary>
    public bool autoFilled = true;

    /// <summary>Space between the flag and the name, in world units.</summary>
    public float gap;

    /// <summary>Margin of the plate around flag and name, in world units.</summary>
    public float padding;

    private bool _hasStarted;
    private Tween _pop;

    /// <summary>Pops the banner in (true) or out (false, then deactivates it).</summary>
    public void SetActiv(bool value)
    {
        var t = Transform;
        // A pop still running (a hide that would switch the banner off) gives way to the new one.
        _pop.Kill();
        if (value)
        {
            GameObject.SetActive(true);
            t.LocalScale = Vector3.Zero;
            _pop = t.TweenScale(Vector3.One, PopTime).SetEase(Ease.InOutSine).SetLink(GameObject);
            return;
        }
        _pop = Tween.Sequence()
            .Append(t.TweenScale(Vector3.Zero, PopTime).SetEase(Ease.InOutSine))
            .AppendCallback(Hide)
            .SetLink(GameObject);
    }

    /// <summary>Sets the flag picture and the name, and fits the plate round them.</summary>
    public void SetData(Sprite? sprite, string text)
    {
        if (flag.IsPresent())
        {
            // A world image without a picture is a plain plate: with no flag to show, show none.
            flag.sprite = sprite;
            flag.Enabled = sprite is not null;
        }
        if (this.text.IsPresent()) this.text.text = text;
        Arrange();
    }

    protected override void Start()
    {
        _hasStarted = true;
        cam = Camera.Main;
        if (!autoFilled) return;
        var atlas = FlagAtlas.For(GameObject.World);
        var sprite = atlas?.ForIndex(Rand.Range(0, CountryCodes.Count));
        SetData(sprite, TruckBotRatingManager.Instance.nameBase?.GetName() ?? "");
    }

    protected override void LateUpdate()
    {
        if (!cam.IsPresent()) cam = Camera.Main;
        if (!cam.IsPresent()) return;
        (face ?? Transform).Rotation = cam.Transform.Rotation;
    }

    /// <summary>Whether the banner has had its first active frame (and, when auto-filled, chosen its flag and name).</summary>
    public bool HasStarted => _hasStarted;

    /// <summary>Lays flag and name out side by side, centred on the face, with the plate behind them.</summary>
    private void Arrange()
    {
        float flagWidth = flag.IsPresent() && flag.Enabled ? flag.Size.X : 0f;
        float textWidth = text.IsPresent() ? text.Size.X : 0f;
        float between = flagWidth > 0f && textWidth > 0f ? gap : 0f;
        float total = flagWidth + between + textWidth;
        float left = -total * 0.5f;
        if (flag.IsPresent()) flag.Transform.LocalPosition = new Vector3(left + flagWidth * 0.5f, flag.Transform.LocalPosition.Y, 0f);
        if (text.IsPresent())
        {
            text.horizontalAlignment = HorizontalAlignment.Left;
            text.Transform.LocalPosition = new Vector3(left + flagWidth + between, text.Transform.LocalPosition.Y, 0f);
        }
        if (plate.IsPresent()) plate.size = new Vector2(total + 2f * padding, plate.size.Y);
    }

    private void Hide() => GameObject.SetActive(false);
}
