using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Util.Json;

namespace Tarnwick.GameCore.Save.Exchange;

/// <summary>Answer of an upload; a missing status reads as <see cref="ExportSaveStatus.Error"/>.</summary>
public sealed class ExportSaveResult
{
    public ExportSaveResult(JToken? response) => Status = response is JObject o ? (ExportSaveStatus)JsonText.ReadLong(o["status"]) : ExportSaveStatus.Error;

    public ExportSaveStatus Status { get; }
}
