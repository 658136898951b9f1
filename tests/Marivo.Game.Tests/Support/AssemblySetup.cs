// The game's class-wide state is kept per thread, so game tests run side by side; after every test it is
// put back to a fresh process's, so nothing one test leaves behind reaches the next on the same thread.
[assembly: Marivo.Game.Tests.FreshProcessStateAttribute]
