using System.Numerics;
using Engine;

namespace Sources;

/// <summary>A handful of copies of an item's icon that burst out of one point of the interface and fly into
/// another (a reward going into the bag). It runs on real time, so it plays while game time is stopped, and it
/// waits while <see cref="HoldWhile"/> says so (an advertisement still covering the screen).</summary>
public sealed class IconFlight : Component
{
    public const int Pieces = 6;
    public const float Stagger = 0.07f;
    public const float Duration = 0.9f;
    const float BurstShare = 0.3f;
    const float BurstRadius = 70f;
    static readonly Vector2 PieceSize = new(84, 84);

    readonly Picture?[] _pieces = new Picture?[Pieces];
    readonly Vector2[] _burst = new Vector2[Pieces];
    Vector2 _from, _to;
    RectTransform? _fromPoint, _target;
    Rgba _tint = Rgba.White;
    float _time = -1f;
    int _landed;

    /// <summary>While this answers true the flight waits where it is (not yet started, or paused).</summary>
    public Func<bool>? HoldWhile;

    public bool IsPlaying => _time >= 0f;

    /// <summary>Copies that have reached the target since the last <see cref="Play"/>.</summary>
    public int Landed => _landed;

    /// <summary>Starts the flight of <paramref name="icon"/> from <paramref name="from"/> into <paramref name="target"/>
    /// (their centres, read when the flight starts moving, so a layout change before then is followed).</summary>
    public void Play(Texture? icon, RectTransform from, RectTransform target)
    {
        Owner.SetActive(true);
        _fromPoint = from;
        _target = target;
        _landed = 0;
        _time = 0f;
        // without a picture the copies are plain marks in the accent colour
        _tint = icon is null ? UiTheme.Accent : Rgba.White;
        for (int i = 0; i < Pieces; i++)
        {
            var piece = _pieces[i] ??= MakePiece(i);
            piece.Texture = icon;
            piece.Color = _tint;
            piece.Owner.SetActive(false);
            // an even fan, turned a little each time so two flights do not look the same
            float angle = MathF.Tau * (i + EngineRandom.Range(-0.25f, 0.25f)) / Pieces;
            _burst[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * BurstRadius * EngineRandom.Range(0.7f, 1.2f);
        }
        _from = ScreenCentre(from);
        _to = ScreenCentre(target);
    }

    /// <summary>Ends the flight at once, every copy hidden.</summary>
    public void Stop()
    {
        _time = -1f;
        for (int i = 0; i < Pieces; i++) _pieces[i]?.Owner.SetActive(false);
    }

    Picture MakePiece(int i)
    {
        var piece = UiFactory.Picture("Piece" + i, Transform, Rgba.White);
        piece.PreserveAspect = true;
        piece.RectTransform.Place(Vector2.Zero, Vector2.Zero, PieceSize, new Vector2(0.5f));
        return piece;
    }

    static Vector2 ScreenCentre(RectTransform rt) => rt.LocalToScreenPoint(rt.Rect.Center);

    protected override void Update()
    {
        if (_time < 0f) return;
        if (HoldWhile is { } hold && hold()) return;
        if (_time == 0f && _fromPoint is not null && _target is not null)
        {
            _from = ScreenCentre(_fromPoint);
            _to = ScreenCentre(_target);
        }
        _time += Time.UnscaledDeltaTime;
        bool any = false;
        // the canvas scales from its reference size: burst offsets are in reference units
        float scale = Owner.GetComponent<RectTransform>()?.LocalToScreen.M11 ?? 1f;
        for (int i = 0; i < Pieces; i++)
        {
            var piece = _pieces[i];
            if (piece is null) continue;
            float t = (_time - i * Stagger) / Duration;
            if (t < 0f) { any = true; continue; }
            if (t >= 1f)
            {
                if (piece.Owner.ActiveSelf) { piece.Owner.SetActive(false); _landed++; }
                continue;
            }
            any = true;
            if (!piece.Owner.ActiveSelf) piece.Owner.SetActive(true);
            var burst = _from + _burst[i] * scale;
            Vector2 at;
            if (t < BurstShare)
            {
                float u = t / BurstShare;
                at = Vector2.Lerp(_from, burst, 1f - (1f - u) * (1f - u));
            }
            else
            {
                float u = (t - BurstShare) / (1f - BurstShare);
                at = Vector2.Lerp(burst, _to, u * u);
            }
            piece.RectTransform.ScreenPosition = at;
            float size = 1f - 0.45f * MathF.Max(0f, (t - BurstShare) / (1f - BurstShare));
            piece.RectTransform.Scale = new Vector2(size);
            var c = _tint;
            piece.Color = new Rgba(c.R, c.G, c.B, t > 0.9f ? (1f - t) * 10f : 1f);
        }
        if (!any) _time = -1f;
    }
}
