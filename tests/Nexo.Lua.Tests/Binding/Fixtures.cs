/*
 * Supplies the .NET types that the binding tests hand to Lua scripts: classes, enums, delegates,
 * events, indexers and overloads in shapes a binder has to convert. Many methods echo the chosen
 * overload or the received argument in their result, so a script's return value alone shows which
 * conversion ran. Instance state belongs to one object, but Fish.Water, Tackle.Hooks and
 * Bag.Opened are static and carry over from one test to the next. Leak and MakeGauge return
 * objects whose runtime type is hidden behind object and IGauge.
 */
using System.Numerics;
using System.Reflection;

namespace Nexo.Lua.Tests.Binding.Fixtures;

public enum FishKind
{
    /// <summary>
    /// The values leave gaps, so 0 and 3 convert to FishKind without a name: default(FishKind) is
    /// no listed kind, and Kind2 gives "3" for the value 3.
    /// </summary>
    Carp = 1,
    Pike = 2,
    Trout = 5,
}

public delegate bool FloatPredicate(float value);

public delegate void MessageHandler(short code, byte[] body);

public class Fish
{
    public const int MaxWeight = 100;
    public static string Water = "lake";

    public readonly int Id = 7;
    public float Weight;

    public Fish() { }

    public Fish(string name) => Name = name;

    public event Action<string>? Bitten;

    public string Name { get; set; } = "fish";
    public FishKind Kind { get; set; } = FishKind.Carp;
    public Vector3 Position { get; set; }
    public Color Tint { get; set; } = Color.White;
    public int? Depth { get; set; }
    public byte[] Payload { get; set; } = [];
    public Fish? Partner { get; set; }
    public object? Anything { get; set; }
    public List<string> Tags { get; } = ["a", "b"];
    public int[] Numbers { get; } = [10, 20, 30];
    /// <summary>
    /// Bitten is null until the first handler is added, hence the fallback to 0; adding the same
    /// handler twice counts as 2.
    /// </summary>
    public int BiteHandlers => Bitten?.GetInvocationList().Length ?? 0;

    public Type ClrType => typeof(Fish);
    public Assembly Home => typeof(Fish).Assembly;

    public int this[int index] => index * 2;

    public string Describe(int value) => "int " + value;
    public string Describe(double value) => "double " + value;
    public string Describe(string value) => "string " + value;
    public string Describe(Fish value) => "fish " + value.Name;

    public int Sum(params int[] values) => values.Sum();
    /// <summary>
    /// With the defaults this gives "hi world;". A count of 0 gives an empty string, and a negative
    /// one makes Enumerable.Repeat throw.
    /// </summary>
    public string Greet(string who = "world", int times = 1) => string.Concat(Enumerable.Repeat("hi " + who + ";", times));
    public bool TryParse(string text, out int value) => int.TryParse(text, out value);

    public void Swap(ref int a, ref int b) => (a, b) = (b, a);

    public void Bite(string by) => Bitten?.Invoke(by);

    public void Secret() { }

    public string Place(int spot, float depth) => "spot " + spot + " at " + depth;
    public string Place(string spot, float depth) => spot + " at " + depth;

    public string Overloaded(int value) => "int";
    public string Overloaded(string value) => "string";

    public object Leak() => new Unexported();

    public Type WhatAmI() => GetType();

    public override string ToString() => "Fish(" + Name + ")";

    public static float Add3(float a, float b, float c) => a + b + c;
    public static Vector3 Scale(Vector3 v, float factor) => v * factor;
    public static Vector2 Flip(Vector2 v) => new(v.Y, v.X);
    public static Ray Cast(Vector3 origin, Vector3 direction) => new(origin, direction);
    public static bool Check(FloatPredicate predicate, float value) => predicate(value);
    public static FloatPredicate? Same(FloatPredicate? predicate) => predicate;
    /// <summary>
    /// The handler gets UTF-8 bytes while the result counts UTF-16 units, so the two lengths differ
    /// outside ASCII: "é" sends 2 bytes and returns 1.
    /// </summary>
    public static int Send(MessageHandler handler, short code, string body)
    {
        handler(code, System.Text.Encoding.UTF8.GetBytes(body));
        return body.Length;
    }
    public static void Throw() => throw new InvalidOperationException("boom");
    public static string Kind2(FishKind kind) => kind.ToString();
    public static string Nullable(int? value) => value?.ToString() ?? "null";
    public static string What(object? value) => value?.GetType().Name ?? "null";
}

public class BigFish : Fish
{
    public int Teeth { get; set; } = 3;

    public static BigFish Make() => new() { Name = "big" };
}

public class Unexported
{
    public int Value = 5;
}

public static class Tackle
{
    public static int Hooks { get; set; } = 2;

    public sealed class Reel
    {
        public float Speed { get; set; } = 1.5f;
    }
}

public interface IGauge
{
    float Level { get; }

    void Fill(float amount);
}

public class Bag
{
    private readonly Dictionary<string, int> _items = [];

    public int Count => _items.Count;

    /// <summary>
    /// Handlers stay subscribed until removed, whichever test added them.
    /// </summary>
    public static event Action<string>? Opened;

    public int this[string name]
    {
        // Reading an unknown name gives 0 and adds nothing, while assigning 0 does add an entry
        // and raises Count.
        get => _items.GetValueOrDefault(name);
        set => _items[name] = value;
    }

    public static void Open(string who) => Opened?.Invoke(who);

    // The runtime type is not exported; scripts see it through the exported interface only.
    public static IGauge MakeGauge() => new HiddenGauge();

    private sealed class HiddenGauge : IGauge
    {
        public float Level { get; private set; }

        public void Fill(float amount) => Level += amount;

        /// <summary>
        /// Not part of IGauge, so code holding only the interface cannot reach it.
        /// </summary>
        public string Secret => "hidden";
    }
}
