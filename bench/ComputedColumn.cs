/*
 * Adapts BenchmarkDotNet's column interface so that a subclass supplies only a name, a legend and
 * Compute, where both GetValue overloads end; the summary style is dropped on the way.
 */
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace Bench;

/// <summary>A numeric summary column whose value the host works out per row once the runs are done.</summary>
public abstract class ComputedColumn : IColumn
{
    protected ComputedColumn(string name, string legend)
    {
        ColumnName = name;
        Legend = legend;
    }

    /// <summary>
    /// The runtime type's name keeps subclasses apart and the column name keeps instances apart, as
    /// in "FrameColumnFrame p50" and "FrameColumnFrame p99".
    /// </summary>
    public string Id => GetType().Name + ColumnName;
    public string ColumnName { get; }
    public string Legend { get; }
    public bool AlwaysShow => true;
    public ColumnCategory Category => ColumnCategory.Custom;
    public int PriorityInCategory => 0;
    public bool IsNumeric => true;
    public UnitType UnitType => UnitType.Dimensionless;
    public bool IsAvailable(Summary summary) => true;
    public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;
    public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style) => GetValue(summary, benchmarkCase);
    public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => Compute(benchmarkCase);

    /// <summary>
    /// Returns the finished cell text, so the subclass picks culture and precision itself.
    /// </summary>
    protected abstract string Compute(BenchmarkCase benchmarkCase);
}
