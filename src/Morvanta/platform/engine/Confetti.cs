using System.Numerics;

namespace Morvanta.Platform.Engine;

/// <summary>
/// A burst of paper pieces that flutter down over its object's rectangle and are gone after a few
/// seconds: a celebration. Each piece has its colour, size, drift and spin drawn at random, from
/// numbers of its own so that the game's seeded draws (dice, bots) stay as they were; the pieces
/// let taps through.
/// </summary>
public sealed class Confetti : Component
{
    public const float Seconds = 3.2f;

    private readonly List<(ScreenObject Piece, Vector2 Velocity, float Spin)> pieces = new();
    private float age;

    public Color[] Colors { get; set; } = [Color.White];

    public int Count { get; set; } = 70;

    public bool IsFalling => pieces.Count > 0;

    public void Burst()
    {
        Clear();
        age = 0;
        var random = Random.Shared;
        var size = Owner.Size;
        for (var i = 0; i < Count; i++)
        {
            var piece = new ScreenObject("Piece", Owner)
            {
                Anchor = Vector2.Zero,
                Position = new Vector2(Between(random, 0f, size.X), Between(random, -size.Y * 0.35f, 0f)),
                Size = new Vector2(Between(random, 10f, 18f), Between(random, 16f, 28f)),
                Rotation = Between(random, 0f, 360f),
            };
            piece.AddComponent(new Picture { Tint = Colors[random.Next(Colors.Length)], BlocksTaps = false });
            pieces.Add((piece, new Vector2(Between(random, -60f, 60f), Between(random, 260f, 480f)), Between(random, -320f, 320f)));
        }
    }

    protected override void Update()
    {
        if (pieces.Count == 0)
            return;
        var dt = Context.Clock.DeltaTime;
        age += dt;
        if (age >= Seconds)
        {
            Clear();
            return;
        }
        var sway = MathF.Sin(age * 5f) * 40f;
        var fade = Math.Clamp((Seconds - age) / 0.6f, 0f, 1f);
        foreach (var (piece, velocity, spin) in pieces)
        {
            piece.Position += new Vector2(velocity.X + sway, velocity.Y) * dt;
            piece.Rotation += spin * dt;
            piece.Alpha = fade;
        }
    }

    protected override void OnDisable() => Clear();

    private static float Between(Random random, float min, float max) => min + (float)random.NextDouble() * (max - min);

    private void Clear()
    {
        foreach (var (piece, _, _) in pieces)
            piece.Destroy();
        pieces.Clear();
    }
}
