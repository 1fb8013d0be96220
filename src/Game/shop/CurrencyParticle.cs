using System.Numerics;
using ScoopStudio.Engine;

namespace ScoopStudio.Game;

/// <summary>
/// The coin effect: a ring of coins bursts outward from a point, spinning, then flies into a target (the gold
/// counter), which pulses when the first coin lands. Built on one effect object of the <see cref="IceTool"/> pool;
/// the object is hidden again, with every coin back in its place, when the last coin has landed.
/// </summary>
public sealed class CurrencyParticle
{
    /// <summary>Seconds over which the coins are collected into the target.</summary>
    public const float time = 0.5f;

    /// <summary>The effect's root.</summary>
    public Node transform;
    /// <summary>Where the coins fly.</summary>
    public Node target;
    /// <summary>The coin images: the root's children.</summary>
    public Image[] currencyArr;
    /// <summary>Each coin's local position in the template (where it is put back at the end).</summary>
    public Vector3[] currencyInitPos;
    /// <summary>Each coin's local position at the end of the burst.</summary>
    public Vector3[] currencyEndPos;
    /// <summary>The first coin's local scale (every coin gets it back at the end).</summary>
    public Vector3 scale;

    private int _arrived;
    private bool _pulsed;

    /// <summary>True while coins are on their way (from <see cref="Play"/> until the last one has landed).</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Builds the effect on <paramref name="root"/>: hides it and gathers its coins at its centre.</summary>
    public CurrencyParticle(Node root, Node target)
    {
        transform = root;
        this.target = target;
        transform.SetActive(false);
        int n = root.ChildCount;
        currencyArr = new Image[n];
        currencyInitPos = new Vector3[n];
        currencyEndPos = new Vector3[n];
        var random = root.Scene.Random;
        for (int i = 0; i < n; i++)
        {
            var coin = root.GetChild(i);
            currencyArr[i] = coin.GetRequired<Image>();
            var start = new Vector3(coin.LocalPosition, 0);
            currencyInitPos[i] = start;
            // Outward along the line from the centre, by 30 to 60 per cent.
            currencyEndPos[i] = start * (1 + random.Range(0.3f, 0.6f));
            currencyArr[i].SetNativeSize();
            coin.LocalPosition = Vector2.Zero;
        }
        scale = n > 0 ? root.GetChild(0).LocalScale : Vector3.One;
    }

    /// <summary>Plays the burst from a world position; the coins then fly into the target.</summary>
    public void Play(Vector3 position)
    {
        transform.Position = position;
        transform.SetAsLastSibling();
        transform.SetActive(true);
        IsPlaying = true;
        _arrived = 0;
        _pulsed = false;
        var random = transform.Scene.Random;
        int n = currencyArr.Length;
        if (n == 0)
        {
            Finish();
            return;
        }
        for (int i = 0; i < n; i++)
        {
            var coin = currencyArr[i].Node;
            coin.TweenLocalRotate(random.Range(180, 360), 0.7f, RotateMode.FastBeyond360).SetEase(EaseType.Linear);
            var end = new Vector2(currencyEndPos[i].X, currencyEndPos[i].Y);
            if (i == n - 1)
                coin.TweenLocalMove(end, 0.4f).OnComplete(Collect);
            else
                coin.TweenLocalMove(end, random.Range(0.3f, 0.4f)).SetEase(EaseType.OutCubic);
        }
    }

    /// <summary>Every coin flies into the target in a random part of <see cref="time"/>, shrinking on the way.</summary>
    private void Collect()
    {
        var random = transform.Scene.Random;
        var to = target.IsAlive ? target.WorldPosition : transform.WorldPosition;
        foreach (var image in currencyArr)
        {
            var coin = image.Node;
            float d = random.Range(time / 3, time);
            coin.TweenMove(to, d).SetEase(EaseType.InQuad).OnComplete(Arrived);
            coin.TweenScale(0f, 0.4f * d).SetDelay(0.6f * d).SetEase(EaseType.InCirc);
        }
    }

    private void Arrived()
    {
        if (!_pulsed)
        {
            _pulsed = true;
            Pulse();
        }
        _arrived++;
        if (_arrived >= currencyArr.Length) Finish();
    }

    /// <summary>The target swells a little and back.</summary>
    private void Pulse()
    {
        if (!target.IsAlive) return;
        // Rewound to where its last pulse started, then dropped, so pulses never pile up on the target.
        target.RewindTweens();
        target.KillTweens();
        target.LocalScale = Vector3.One;
        target.TweenSequence()
            .Append(target.TweenScale(1.15f, 0.15f).SetEase(EaseType.OutQuad))
            .Append(target.TweenScale(1f, 0.15f));
    }

    /// <summary>Hides the effect and puts every coin back, ready for the next use.</summary>
    private void Finish()
    {
        if (!transform.IsAlive) return;
        transform.SetActive(false);
        for (int i = 0; i < currencyArr.Length; i++)
        {
            var coin = currencyArr[i].Node;
            // A shrink or spin that would end in this same frame must not undo the reset.
            coin.KillTweens();
            coin.LocalPosition = new Vector2(currencyInitPos[i].X, currencyInitPos[i].Y);
            coin.LocalScale = scale;
            coin.LocalRotation = 0;
        }
        IsPlaying = false;
    }
}
