/*
 * Subscribes to one server's instruments with a MeterListener and keeps a count and a sum per
 * instrument name, starting at construction.
 */
using System.Collections.Concurrent;
using System.Diagnostics.Metrics;
using Microsoft.Extensions.DependencyInjection;
using Morvanta.Services.Operations;

namespace Morvanta.Services.Tests.Operations;

/// <summary>
/// Listens to the game's instruments of one server only (its meter factory), however many servers
/// the test process runs, and adds up what each instrument recorded.
/// </summary>
public sealed class RecordedMeasurements : IDisposable
{
    private readonly MeterListener listener = new();
    private readonly ConcurrentDictionary<string, (long Count, double Sum)> instruments = new();

    public RecordedMeasurements(IServiceProvider services)
    {
        var factory = services.GetRequiredService<IMeterFactory>();
        // The callback must be set before Start, which reports the instruments that already exist.
        // The scope check works because a meter made by the factory carries that factory as its
        // scope.
        listener.InstrumentPublished = (instrument, meters) =>
        {
            if (instrument.Meter.Name == GameMetrics.MeterName && ReferenceEquals(instrument.Meter.Scope, factory))
                meters.EnableMeasurementEvents(instrument);
        };
        listener.SetMeasurementEventCallback<long>((instrument, value, _, _) => Add(instrument.Name, value));
        listener.SetMeasurementEventCallback<double>((instrument, value, _, _) => Add(instrument.Name, value));
        listener.Start();
    }

    /// <summary>
    /// An instrument that recorded nothing yields 0, not an error, so a mistyped name also reads as
    /// 0.
    /// </summary>
    public long Count(string instrument) => instruments.GetValueOrDefault(instrument).Count;

    public double Sum(string instrument) => instruments.GetValueOrDefault(instrument).Sum;

    public void Dispose() => listener.Dispose();

    /// <summary>
    /// Measurements may arrive on several threads. Values of 2 and 3 give Count 2 and Sum 5.
    /// </summary>
    private void Add(string instrument, double value) =>
        instruments.AddOrUpdate(instrument, (1, value), (_, known) => (known.Count + 1, known.Sum + value));
}
