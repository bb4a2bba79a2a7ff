namespace Morvanta.LoadTest;

/// <summary>One measured figure as every command prints it: "name: value unit".</summary>
public static class Figure
{
    public static void Print(string name, double value, string unit) =>
        Console.WriteLine(FormattableString.Invariant($"{name}: {value:0.###} {unit}"));
}
