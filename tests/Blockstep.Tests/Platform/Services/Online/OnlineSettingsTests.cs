using Blockstep.Platform.Core;
using Blockstep.Platform.Logging;
using Blockstep.Platform.Services;
using Blockstep.Platform.Services.Online;
using Blockstep.Tests.Platform.Storage;

namespace Blockstep.Tests.Platform.Services.Online;

public sealed class OnlineSettingsTests : IDisposable
{
    private readonly TempFolder _folder = new();

    [Theory]
    [InlineData("https://scores.example.org", "https://scores.example.org/")]
    [InlineData("https://scores.example.org/blockstep", "https://scores.example.org/blockstep/")]
    [InlineData("http://127.0.0.1:5080", "http://127.0.0.1:5080/")]
    [InlineData("http://localhost:5080/", "http://localhost:5080/")]
    [InlineData("http://[::1]:5080", "http://[::1]:5080/")]
    [InlineData("http://scores.example.org", null)]
    [InlineData("http://192.168.1.5:5080", null)]
    [InlineData("ftp://scores.example.org", null)]
    [InlineData("https://user:secret@scores.example.org", null)]
    [InlineData("https://scores.example.org/?next=x", null)]
    [InlineData("scores.example.org", null)]
    [InlineData("", null)]
    public void Only_https_or_loopback_http_addresses_are_used(string text, string? expected)
    {
        Assert.Equal(expected is not null, LeaderboardAddress.TryParse(text, out var address, out var problem));
        Assert.Equal(expected, address?.ToString());
        Assert.Equal(expected is null, problem.Length > 0);
    }

    [Theory]
    [InlineData(null, null, null, false)]
    [InlineData(null, """{"leaderboardUrl": "https://file.example.org"}""", "https://file.example.org/", false)]
    [InlineData("https://line.example.org", """{"leaderboardUrl": "https://file.example.org"}""", "https://line.example.org/", false)]
    [InlineData(null, """{"other": 1}""", null, false)]
    [InlineData(null, """{"leaderboardUrl": 5}""", null, true)]
    [InlineData(null, "{not json", null, true)]
    [InlineData(null, """{"leaderboardUrl": "http://file.example.org"}""", null, true)]
    public void The_command_line_comes_before_the_settings_file_and_a_bad_one_keeps_the_game_local(string? commandLine, string? file, string? expected, bool complains)
    {
        if (file is not null)
        {
            File.WriteAllText(_folder.File(OnlineSettings.FileName), file);
        }
        var logged = new CaptureLogSink();
        Assert.Equal(expected, OnlineSettings.Resolve(commandLine, _folder.Path, new Log(logged))?.ToString());
        // A file the player wrote by hand stays where it is, damaged or not.
        Assert.Equal(file is not null, File.Exists(_folder.File(OnlineSettings.FileName)));
        Assert.Equal(complains, logged.Contains("stays on this machine", LogLevel.Error));

        using var engine = new Engine(new EngineOptions { Log = new Log(new CaptureLogSink()) });
        var services = GameServicesHost.Of(engine);
        Assert.Equal(expected is not null, OnlineSettings.UseIn(services, commandLine, _folder.Path, new Log(new CaptureLogSink())));
        Assert.Equal(expected is not null, services.UsesOnline);
    }

    public void Dispose() => _folder.Dispose();
}
