using Orvane.Audio;
using Orvane.Desktop.Audio;
using Orvane.Engine.Content;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Framework.Resources;
using Orvane.Framework.Settings;

// Usage: Orvane.AudioProbe <content dir> <data dir> <sound name>[,<sound name>...] [--mute-sound] [--fade-in]
// Plays the sounds (all in the same frame, so they sound together) in the "Sound" group through the machine's audio device for about a second and a half,
// with the group muted first when asked and each sound fading in over a tenth of a second when asked, then saves the settings and exits.
if (args.Length < 3)
{
    Console.Error.WriteLine("usage: Orvane.AudioProbe <content dir> <data dir> <sound name> [--mute-sound]");
    return 2;
}

var log = new ConsoleLog();
var engine = new GameEngine(log: log);
var output = new MonoGameAudioOutput(log, engine.Clock);
if (!output.IsAudible)
{
    Console.Error.WriteLine("no audio device");
    return 3;
}
var resources = new ResourceLoader(engine, new FolderAssetSource(args[0]), audio: output);
var sound = SoundExtension.CreateGameSoundManager(engine, resources, output);
using var settings = SettingsStore.InFolder(args[1], log);
engine.AddPreUpdate(resources);
engine.AddPreUpdate(sound);
sound.AttachSettings(settings);
sound.ApplySavedSettings();
if (args.Contains("--mute-sound")) sound.Mute(SoundExtension.SoundGroupName, true);

var fadeIn = args.Contains("--fade-in");
foreach (var name in args[2].Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
{
    if (fadeIn)
        sound.PlaySound(Orvane.Asset.AssetUtil.GetSoundAsset(name), SoundExtension.SoundGroupName, SoundExtension.EffectSoundPriority,
            new Orvane.Framework.Sound.PlaySoundParams { VolumeInSoundGroup = 1f, FadeInSeconds = 0.1f });
    else sound.PlaySound(name);
}
for (var frame = 0; frame < 90; frame++)
{
    engine.Step(1f / 60f);
    Thread.Sleep(16);
}
settings.Save();
return 0;

internal sealed class ConsoleLog : ILogSink
{
    public void Write(LogLevel level, string message) => Console.WriteLine($"{level}: {message}");
}
