/*
 * Covers how an engine gets its game services through its host. Without a data folder the host
 * supplies a local service in memory, with one it keeps a file there, and an assigned replacement
 * takes the place of either. Each engine has a host of its own, so scores do not leak between
 * worlds.
 */
using Blockstep.Platform.Core;
using Blockstep.Platform.Services;
using Blockstep.Tests.Platform.Storage;

namespace Blockstep.Tests.Platform.Services;

public sealed class GameServicesHostTests
{
    [Fact]
    public void A_world_without_a_data_folder_gets_a_local_service_in_memory()
    {
        using var engine = new Engine();
        var services = Assert.IsType<LocalGameServices>(GameServicesHost.Of(engine).Services);
        Assert.Null(services.FilePath);
        // A second lookup must give the same instance, or scores held only in memory would be lost
        // between calls.
        Assert.Same(services, GameServicesHost.Of(engine).Services);
    }

    [Fact]
    public void A_world_with_a_data_folder_keeps_its_service_in_the_folder_across_restarts()
    {
        using var folder = new TempFolder();
        // The block disposes the first engine before the second opens the folder, so the score
        // read later can only come from the file.
        using (var engine = new Engine(new EngineOptions { DataFolder = folder.Path }))
        {
            var services = Assert.IsType<LocalGameServices>(GameServicesHost.Of(engine).Services);
            Assert.Equal(folder.File(LocalGameServices.FileName), services.FilePath);
            // Zero is a real score: after the restart it must come back as 0, not as the null that
            // means no submission.
            services.SubmitScore("highScore", 0);
        }

        using var restarted = new Engine(new EngineOptions { DataFolder = folder.Path });
        Assert.Equal(0, GameServicesHost.Of(restarted).Services.GetBestScore("highScore"));
    }

    [Fact]
    public void Each_world_has_its_own_services()
    {
        using var first = new Engine();
        using var second = new Engine();
        GameServicesHost.Of(first).Services.SubmitScore("highScore", 5);
        Assert.NotSame(GameServicesHost.Of(first), GameServicesHost.Of(second));
        Assert.Null(GameServicesHost.Of(second).Services.GetBestScore("highScore"));
    }

    [Fact]
    public void Services_put_in_before_first_use_replace_the_local_one_without_making_its_file()
    {
        using var folder = new TempFolder();
        // Declared after the folder, so it is disposed first and the folder is deleted only once
        // the engine is done with it.
        using var engine = new Engine(new EngineOptions { DataFolder = folder.Path });
        var replacement = LocalGameServices.InMemory();
        // Assigned before the getter is read, so the local service is not created. The submission
        // below goes to memory, and the missing file shows that nothing touched the folder.
        GameServicesHost.Of(engine).Services = replacement;
        Assert.Same(replacement, GameServicesHost.Of(engine).Services);
        GameServicesHost.Of(engine).Services.SubmitScore("highScore", 3);
        Assert.False(File.Exists(folder.File(LocalGameServices.FileName)));
    }

    [Fact]
    public void Null_services_are_refused()
    {
        using var engine = new Engine();
        Assert.Throws<ArgumentNullException>(() => GameServicesHost.Of(engine).Services = null!);
    }
}
