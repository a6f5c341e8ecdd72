using Engine.Diagnostics;

namespace Zorvik.Services;

/// <summary>The desktop build's attribution service: ad revenue goes to the log and nowhere else.</summary>
public sealed class LocalAttribution : IAttributionService
{
    private readonly Log _log;
    public LocalAttribution(Log log) => _log = log;

    public List<AdRevenue> Reports { get; } = new();

    public void ReportAdRevenue(AdRevenue revenue)
    {
        Reports.Add(revenue);
        _log.Info($"Ad revenue: {revenue.Kind} {revenue.Value:0.######} {revenue.Currency} ({revenue.UnitId}, {revenue.Network}).");
    }
}
