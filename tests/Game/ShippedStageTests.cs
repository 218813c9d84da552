/*
 * Loads each S_*.json stage of the repository and works out by arithmetic, without running the
 * game, whether it can be played. Problems are gathered in one list and asserted at the end, so a
 * single run names the faults of all stages. The crowd along the best path is followed with
 * InitialBoostModel's own gate calculation and then compared with the star limits.
 */
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Linq;
using System.Numerics;
using App.InGame.Data;
using App.InGame.Models;
using Tests.Base;
using Xunit;

namespace Tests.Game;

/// <summary>Every shipped stage is playable: its rows in order and far enough apart, a way through, and stars within reach.</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class ShippedStageTests
{
    /// <summary>The first stages of the orders, which may teach with fewer rows.</summary>
    private static readonly string[] FirstStages = ["S_001", "S_201", "S_301"];

    [Fact]
    public void EveryShippedStageCanBeRunAndItsBestPathEarnsThreeStars()
    {
        using var f = new FrameworkFixture(true, RepoContent.Root);
        var assets = f.Engine.Host.Assets;
        var master = assets.LoadNow<InGameMasterData>(InGameMasterData.Address)!;
        // Half the first cart speed is the least spacing. The comparisons are strict, so a gap of
        // exactly this size is a fault.
        var minGap = master.firstCartSpeed * 0.5f;
        var scenes = Directory.GetFiles(Path.Combine(RepoContent.Root, "StageData"), "S_*.json").Select(Path.GetFileNameWithoutExtension).Order().ToArray();
        var faults = new List<string>();

        foreach (var scene in scenes)
        {
            var data = assets.LoadNow<StageData>("StageData/" + scene!)!;
            var rows = data.PanelLineData;
            if (rows.Count < 3 && !FirstStages.Contains(scene)) faults.Add($"{scene}: {rows.Count} rows");
            // The checks below index the first and last row, which an empty list does not have.
            if (rows.Count == 0) continue;
            if (rows[0].panelPosition <= minGap || rows[^1].panelPosition >= data.stageLength) faults.Add($"{scene}: rows outside the track");
            for (var i = 1; i < rows.Count; i++)
                if (rows[i].panelPosition - rows[i - 1].panelPosition <= minGap) faults.Add($"{scene}: row {i} is {rows[i].panelPosition - rows[i - 1].panelPosition} after the one before");

            // The run starts with one person and keeps the largest result of each row: gates of +5
            // and times 3 turn 1 into 6 and 3, so 6 goes on.
            BigInteger best = 1;
            for (var i = 0; i < rows.Count; i++)
            {
                var gates = rows[i].panelData;
                if (gates.Count == 0) faults.Add($"{scene}: row {i} has no gate");
                // A factor or divisor must be above zero. Otherwise a bigger crowd could end up
                // smaller, and keeping the row's largest result would no longer find the best
                // path.
                foreach (var gate in gates)
                    if (gate.operatorType is OperatorType.Times or OperatorType.Divide && gate.Operand.Sign <= 0) faults.Add($"{scene}: row {i} {gate.operatorType} {gate.operand}");
                // Max throws on an empty list, so a row without gates leaves the crowd as it was.
                best = gates.Count == 0 ? best : gates.Max(g => InitialBoostModel.CalcPeopleNumAfterPanelPassing(g, best));
                if (best <= 0) faults.Add($"{scene}: the best path is at {best} after row {i}");
            }
            if (!(0 < data.Star1 && data.Star1 < data.Star2 && data.Star2 < data.Star3)) faults.Add($"{scene}: stars {data.star1}, {data.star2}, {data.star3}");
            if (data.Star3 > best) faults.Add($"{scene}: three stars need {data.star3}, the best path reaches {best}");
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults));
        // The result panel reads the stages by their raw number, 1 to 100.
        var raw = Enumerable.Range(1, 100).Select(n => "S_" + n.ToString("000", CultureInfo.InvariantCulture));
        // Looks one way only: each number from 1 to 100 needs a file, while further scenes such as
        // S_201 are allowed.
        Assert.Empty(raw.Except(scenes));
    }
}
