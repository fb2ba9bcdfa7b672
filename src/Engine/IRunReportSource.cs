using System.Text.Json;

namespace Triform.Engine;

/// <summary>A component that adds its own fields to the App's end-of-run report (for scripted runs and CI).</summary>
public interface IRunReportSource
{
    /// <summary>Writes properties into the report object that is open on <paramref name="json"/>.</summary>
    void WriteReport(Utf8JsonWriter json);
}
