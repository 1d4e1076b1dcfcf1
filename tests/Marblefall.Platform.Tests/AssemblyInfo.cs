// Every test builds its own engine on its own thread (see Engine.Current), so test classes run side
// by side; what the process holds once for all (the console, the log file, the working folder,
// environment variables) is kept to the classes of the ProcessWide collection, run alone.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass)]
