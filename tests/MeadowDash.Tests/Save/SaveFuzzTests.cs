using System.IO;
using CsCheck;
using MeadowDash.Save;
using MeadowDash.Tests.Rules;

namespace MeadowDash.Tests.Save;

public class SaveFuzzTests
{
    [Fact]
    public void DamagedFilesNeverThrowAndNeverLoseTheOriginal()
    {
        using var scope = new RulesTestScope();
        int loaded = 0, aside = 0;
        SaveFuzz.DamagedFile.Sample(bytes =>
        {
            if (SaveFuzz.Check(scope.DataDir, bytes) == SaveFuzz.Outcome.Loaded) loaded++;
            else aside++;
        }, iter: 1500, threads: 1);
        // Both ways out must have been taken, or the damage is too tame (or too wild) to test anything.
        Assert.True(loaded > 0 && aside > 0, $"loaded {loaded}, kept aside {aside}");
    }
}
