using System.Collections;
using System.Numerics;
using ScoopStudio.Engine;

namespace ScoopStudio.Game;

/// <summary>
/// Placed in a panel that grants gold or items: bursts coins out of its own place and flies them into the panel's
/// gold counter ("Gold/Image"), or flies a copy of an item picture into the details button ("DetailsButton").
/// One burst at a time: a burst asked for while one runs is ignored.
/// </summary>
public sealed class UICurrencyCollect : Behaviour
{
    /// <summary>The most recently created collector; callers check that it is still alive.</summary>
    public static UICurrencyCollect? _instance;

    public int maxIcon = 12;
    public int minIcon = 4;
    /// <summary>Gold that one step of coins stands for.</summary>
    public int maxCurrency = 100;
    /// <summary>Radius of the burst, in screen units.</summary>
    public float range = 180f;
    public float timeToBoom = 0.35f;
    public float timeToStop = 0.25f;
    public float timeToCollect = 0.55f;
    /// <summary>The coin picture every burst copies (hidden).</summary>
    public Node coin = null!;
    public Node? goldPos;
    public Node? DeltailPos;
    /// <summary>The running burst; null when idle.</summary>
    public Sequence? ani;
    public Node? parentOfCurrency;

    private Vector2 _startPos;

    /// <summary>True while a burst runs.</summary>
    public bool IsBursting => ani != null && parentOfCurrency != null && !parentOfCurrency.IsDestroyed;

    protected override void Awake()
    {
        _instance = this;
        coin?.SetActive(false);
        goldPos ??= Node.Find("Gold/Image");
        DeltailPos ??= Node.Find("DetailsButton");
        _startPos = Node.LocalPosition;
    }

    // A collector added by code gets its coin after it woke up.
    protected override void Start() => coin?.SetActive(false);

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    /// <summary>How many coins a burst for <paramref name="count"/> gold shows.</summary>
    public int CoinsFor(int count) => Math.Clamp(count / Math.Max(1, maxCurrency) * maxIcon, minIcon, maxIcon);

    /// <summary>Bursts coins out and collects them into the gold counter; ignored while a burst runs.</summary>
    public void BoombToCollectCurrency(int count)
    {
        if (IsBursting) return;
        parentOfCurrency = new Node("parentOfCurrency", Node) { LocalScale = Vector3.One };
        parentOfCurrency.LocalPosition = _startPos - Node.LocalPosition;
        ani = StartSequence(Burst(parentOfCurrency, CoinsFor(count)));
    }

    private IEnumerator Burst(Node holder, int n)
    {
        var coins = new Node[n];
        var from = new Vector2[n];
        var to = new Vector2[n];
        var random = Scene.Random;
        for (int i = 0; i < n; i++)
        {
            var c = coin.Clone(holder);
            c.SetActive(true);
            c.LocalScale = Vector3.One;
            c.WorldPosition = holder.WorldPosition;
            coins[i] = c;
            from[i] = c.WorldPosition;
            to[i] = from[i] + InsideUnitCircle(random) * range;
        }

        float t = 0;
        while (t < timeToBoom)
        {
            t += Scene.Time.UnscaledDeltaTime;
            float k = Math.Min(1f, t / timeToBoom);
            for (int i = 0; i < n; i++) coins[i].WorldPosition = Vector2.Lerp(from[i], to[i], k);
            yield return null;
        }

        yield return Wait.Realtime(timeToStop);

        var target = goldPos != null && goldPos.IsAlive ? goldPos.WorldPosition : holder.WorldPosition;
        for (int i = 0; i < n; i++) from[i] = coins[i].WorldPosition;
        t = 0;
        while (t < timeToCollect)
        {
            t += Scene.Time.UnscaledDeltaTime;
            float k = Math.Min(1f, t / timeToCollect);
            for (int i = 0; i < n; i++) coins[i].WorldPosition = Vector2.Lerp(from[i], target, k * k);
            yield return null;
        }

        holder.Destroy();
        parentOfCurrency = null;
        ani = null;
    }

    /// <summary>Flies a copy of <paramref name="node"/> into the details button, shrinking and turning it, over 1 s.</summary>
    public Node FlyDressItem(Node node)
    {
        var copy = node.Clone(Node, worldPositionStays: true);
        copy.WorldPosition = node.WorldPosition;
        var end = DeltailPos != null && DeltailPos.IsAlive ? DeltailPos.WorldPosition : copy.WorldPosition;
        copy.TweenMove(end, 1f).SetUpdate(true);
        copy.TweenScale(Vector3.Zero, 1f).SetUpdate(true);
        copy.TweenLocalRotate(180f, 1f, RotateMode.FastBeyond360).SetUpdate(true);
        return copy;
    }

    private static Vector2 InsideUnitCircle(Rng random)
    {
        // Uniform over the disc: the radius is the square root of a uniform value.
        double angle = random.NextDouble() * Math.PI * 2, r = Math.Sqrt(random.NextDouble());
        return new Vector2((float)(Math.Cos(angle) * r), (float)(Math.Sin(angle) * r));
    }
}
