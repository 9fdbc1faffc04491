/*
 * Renders the effects and the background music in memory, levels them, writes them to the output
 * folder and prints their length, peak and RMS. Effects become mono WAVs; the music goes through a
 * temporary WAV to the external oggenc, and stays WAV if that fails. Levelling changes the arrays
 * in place, so it must precede writing and reporting.
 */
using System.Diagnostics;
using SoundGen;

// Writes the game's sounds into assets/audio (or the folder given as the first argument).
string outDir = args.Length > 0 ? args[0] : Path.Combine(FindRepoRoot(), "assets", "audio");
Directory.CreateDirectory(outDir);

void Effect(string name, float[] samples, double rmsDb)
{
    // Sets the peak to -1.5 dBFS, then boosts towards rmsDb by at most 6 dB: an RMS of -16 with a
    // target of -12 gets 4 dB.
    double limited = Synth.LoudnessTo(rmsDb, -1.5, 6, samples);
    Console.WriteLine($"{name}: {limited:0.0} dB of peak limiting");
    string path = Path.Combine(outDir, name + ".wav");
    Wav.Write(path, new[] { samples }, Synth.Rate);
    Report(path, samples);
}

Effect("弹窗", PopSound.Render(), -12);
Effect("合成", ChimeSound.Render(), -12);
Effect("奖励", FanfareSound.Render(), -13);
Effect("闷响", ThudSound.Render(), -14);
Effect("打击", BlowSound.Render(), -13);
Effect("胜利", VictorySound.Render(), -13);

var music = BackgroundMusic.Render();
// Quieter than the effects; the ceiling leaves room for the encoder's overshoot.
double musicLimited = Synth.LoudnessTo(-20, -3, 5, music);
Console.WriteLine($"bgm: {musicLimited:0.0} dB of peak limiting");
string wavPath = Path.Combine(Path.GetTempPath(), "bgm_仙途.wav");
Wav.Write(wavPath, music, Synth.Rate);
string oggPath = Path.Combine(outDir, "bgm_仙途.ogg");
if (TryOggEnc(wavPath, oggPath))
{
    File.Delete(wavPath);
    // Measured from the samples in memory, before encoding, not from the Ogg file.
    Report(oggPath, music);
}
else
{
    string target = Path.Combine(outDir, "bgm_仙途.wav");
    File.Move(wavPath, target, overwrite: true);
    Console.WriteLine("oggenc not found: the music is kept as WAV");
    Report(target, music);
}
return 0;

static void Report(string path, params float[][] chans)
{
    double seconds = chans[0].Length / (double)Synth.Rate;
    Console.WriteLine($"{Path.GetFileName(path)}: {seconds:0.00} s, peak {Synth.Db(Synth.Peak(chans)):0.0} dBFS, RMS {Synth.Db(Synth.Rms(chans)):0.0} dB");
}

static bool TryOggEnc(string wav, string ogg)
{
    try
    {
        // Quality 4 keeps the plucked attacks clean at a modest size.
        var p = Process.Start(new ProcessStartInfo("oggenc", new[] { "-Q", "-q", "4", "--serial", "8012", "-o", ogg, wav })
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        });
        if (p == null) return false;
        p.WaitForExit();
        return p.ExitCode == 0 && File.Exists(ogg);
    }
    catch (System.ComponentModel.Win32Exception)
    {
        // Thrown when oggenc cannot be started, so a missing encoder takes the same WAV fallback
        // as a failed run.
        return false;
    }
}

static string FindRepoRoot()
{
    // Climbs from the program's own folder; the current directory counts only if no level holds
    // the solution file.
    for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "Xiantu.slnx"))) return dir.FullName;
    return Directory.GetCurrentDirectory();
}
