namespace ScoopStudio.Game.Tests;
