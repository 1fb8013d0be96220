namespace ScoopStudio.Game;
