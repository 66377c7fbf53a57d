/*
 * Sets up source content for the packing tests and gives them helpers to change, pack and await
 * it. The constructor writes the source files under Content but packs nothing; a test may change
 * files with Write first and then call Pack, which puts its output under Store or a folder of the
 * test's choice. Dispose removes the whole Root. The static helpers do not touch the folder: Pump
 * waits for answers from a dispatcher, and Png and Wav produce small media files.
 */
using System.IO.Compression;
using System.IO.Hashing;
using System.Text;
using Tarnwick.Backend.Content;
using Tarnwick.Engine;

namespace Tarnwick.Backend.Tests.Content;

/// <summary>
/// A small content folder of its own in a temporary directory: an atlas, a shared bundle without variants, a UI
/// bundle and a scene bundle with md/hd variants, and a store root to pack into.
/// </summary>
public sealed class ContentFixture : IDisposable
{
    /// <summary>
    /// The random part keeps fixtures that run at the same time out of each other's folders.
    /// </summary>
    public string Root { get; } = Path.Combine(Path.GetTempPath(), "tarnwick-content-" + Guid.NewGuid().ToString("N"));
    public string Content => Path.Combine(Root, "content");
    public string Store => Path.Combine(Root, "store");

    public ContentFixture()
    {
        Write("atlases/UICommon.png", Png(4, 4));
        Write("atlases/UICommon.json", """{"sprites":[{"name":"button","x":0,"y":0,"w":4,"h":2},{"name":"icon","x":0,"y":2,"w":2,"h":2}]}""");
        // No bundle refers to this atlas, which gives tests one that is present but not used.
        Write("atlases/Unused.png", Png(1, 1));
        Write("atlases/Unused.json", """{"sprites":[]}""");

        // The comment inside the JSON is deliberate: the manifest reader has to accept it.
        Write("bundles/common/bundle.json", """
            { // shared by everything
              "assets": [ { "name": "rates", "kind": "json", "file": "rates.json" },
                          { "name": "click", "kind": "sound", "file": "sfx/click.wav" } ] }
            """);
        Write("bundles/common/rates.json", """{"btc":1.25}""");
        Write("bundles/common/sfx/click.wav", Wav());

        // The atlas entry has no name of its own, and the template's name, Menus/Shop, differs
        // from its file name.
        Write("bundles/ui/bundle.json", """
            { "variants": true, "dependencies": ["common"],
              "assets": [ { "kind": "atlas", "atlas": "UICommon" },
                          { "name": "Menus/Shop", "kind": "template", "file": "Shop.json" } ] }
            """);
        Write("bundles/ui/Shop.json", """{"name":"Shop","children":[{"name":"List"}]}""");

        // Depends on ui, which depends on common, so this bundle reaches common only indirectly.
        Write("bundles/scenes/room/bundle.json", """
            { "variants": true, "dependencies": ["ui"],
              "assets": [ { "name": "Room", "kind": "scene", "file": "Room.json" },
                          { "name": "hero", "kind": "skeleton", "file": "hero.json" },
                          { "name": "notes", "kind": "text", "file": "notes.txt" } ] }
            """);
        Write("bundles/scenes/room/Room.json", """{"name":"Room","objects":[{"name":"Room"}]}""");
        Write("bundles/scenes/room/hero.json", """{"bones":[]}""");
        // Starts with a byte order mark, which the encoding below writes into the file as real
        // bytes.
        Write("bundles/scenes/room/notes.txt", "\uFEFFfirst floor");
    }

    public void Write(string relative, string text) => Write(relative, Encoding.UTF8.GetBytes(text));

    /// <summary>
    /// Creates missing folders and overwrites an existing file, so a test can also use it to change
    /// content between two packs.
    /// </summary>
    public void Write(string relative, byte[] bytes)
    {
        var path = Path.Combine(Content, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
    }

    /// <summary>
    /// A second call with a higher revision packs into the same store unless another output is
    /// given.
    /// </summary>
    public PackResult Pack(int revision = 1, string? output = null) => ContentPacker.Pack(new PackOptions
    {
        ContentFolder = Content, OutputFolder = output ?? Store, Revision = revision,
    });

    public void Dispose()
    {
        // A file that is still in use leaves the temporary folder behind instead of failing a test
        // that has passed.
        try { Directory.Delete(Root, recursive: true); } catch (IOException) { }
    }

    /// <summary>Drains the dispatcher until the condition holds; bounded so a lost answer fails the test instead of hanging it.</summary>
    public static void Pump(MainThreadDispatcher dispatcher, Func<bool> done, double seconds = 10)
    {
        // Uses the wall clock, not a test clock, because it waits for work done on other threads.
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (!done())
        {
            if (DateTime.UtcNow > deadline) throw new TimeoutException("No answer arrived in time.");
            dispatcher.Drain();
            // Checked again so that there is no pause once the drain has brought the answer.
            if (!done()) Thread.Sleep(5);
        }
    }

    public static byte[] Png(int width, int height) => Tarnwick.Tests.Shared.TestPng.Solid(width, height, 0x7F, 0x7F, 0x7F, 0x7F);

    public static byte[] Wav() => Tarnwick.Tests.Shared.TestWav.Silence(8, 8000);
}
