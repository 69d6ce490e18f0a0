using System.Diagnostics.CodeAnalysis;

// The game's established names for its components and records, kept as they are against the naming rules in
// .editorconfig (which also leaves the components' fields alone, named in both styles). Every other name follows the
// rules; a name is added here only when it is one of those established names.

// Static properties the game reads its single instances through.
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~P:ParcelCopter.Game.Flow.GameManager.instance", Justification = "The game's established name.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~P:ParcelCopter.Game.Flow.LevelManager.instance", Justification = "The game's established name.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~P:ParcelCopter.Game.Flow.Utils.instance", Justification = "The game's established name.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~P:ParcelCopter.Game.Carrier.InputManager.inputManagerInstance", Justification = "The game's established name.")]

// State properties and the fields that store them.
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~P:ParcelCopter.Game.Flow.GameManager.gameState", Justification = "The game's established name.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:ParcelCopter.Game.Flow.GameManager._gameState", Justification = "The game's established name.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~P:ParcelCopter.Game.Customers.AngryFollowersController.angryFollowersState", Justification = "The game's established name.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:ParcelCopter.Game.Customers.AngryFollowersController._angryFollowersState", Justification = "The game's established name.")]

// Operations.
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~M:ParcelCopter.Game.Flow.LevelManager.getLevel~System.Int32", Justification = "The game's established name.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~M:ParcelCopter.Game.Flow.LevelManager.getTileCountForCurrentLevel~System.Int32", Justification = "The game's established name.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~M:ParcelCopter.Game.Carrier.DeliveryBoxController.explosionEffect", Justification = "The game's established name.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~M:ParcelCopter.Game.Customers.CustomerOnGroundController.explosionEffect", Justification = "The game's established name.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~M:ParcelCopter.Game.Customers.CustomerOnGroundController.deliveredEffect(System.Boolean,System.Boolean)", Justification = "The game's established name.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~M:ParcelCopter.Game.Customers.FinishLineController.celebrateWithCustomer(System.Boolean)", Justification = "The game's established name.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~M:ParcelCopter.Game.Customers.FinishLineController.explosionEffect(ParcelCopter.Platform.SceneObject,System.Boolean)", Justification = "The game's established name.")]

// The level records' constructors and setter, whose parameters have always been named with a leading underscore.
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~M:ParcelCopter.Game.Level.LevelData.setLevelTileInfoInOrder(System.Collections.Generic.List{ParcelCopter.Game.Level.LevelTileData})", Justification = "The game's established names.")]
[assembly: SuppressMessage("Naming", "CA1707", Scope = "member", Target = "~M:ParcelCopter.Game.Level.LevelData.setLevelTileInfoInOrder(System.Collections.Generic.List{ParcelCopter.Game.Level.LevelTileData})", Justification = "The game's established names.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~M:ParcelCopter.Game.Level.LevelData.#ctor(System.Int32,System.Int32)", Justification = "The game's established names.")]
[assembly: SuppressMessage("Naming", "CA1707", Scope = "member", Target = "~M:ParcelCopter.Game.Level.LevelData.#ctor(System.Int32,System.Int32)", Justification = "The game's established names.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~M:ParcelCopter.Game.Level.BoxData.#ctor(System.Int32,System.Int32,System.Int32)", Justification = "The game's established names.")]
[assembly: SuppressMessage("Naming", "CA1707", Scope = "member", Target = "~M:ParcelCopter.Game.Level.BoxData.#ctor(System.Int32,System.Int32,System.Int32)", Justification = "The game's established names.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~M:ParcelCopter.Game.Level.CustomerManData.#ctor(System.Int32,System.Int32,System.Int32)", Justification = "The game's established names.")]
[assembly: SuppressMessage("Naming", "CA1707", Scope = "member", Target = "~M:ParcelCopter.Game.Level.CustomerManData.#ctor(System.Int32,System.Int32,System.Int32)", Justification = "The game's established names.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~M:ParcelCopter.Game.Level.EnemyManData.#ctor(System.Int32,System.Int32,System.Int32)", Justification = "The game's established names.")]
[assembly: SuppressMessage("Naming", "CA1707", Scope = "member", Target = "~M:ParcelCopter.Game.Level.EnemyManData.#ctor(System.Int32,System.Int32,System.Int32)", Justification = "The game's established names.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~M:ParcelCopter.Game.Level.ObstacleData.#ctor(ParcelCopter.Game.Level.ObstacleTypes)", Justification = "The game's established names.")]
[assembly: SuppressMessage("Naming", "CA1707", Scope = "member", Target = "~M:ParcelCopter.Game.Level.ObstacleData.#ctor(ParcelCopter.Game.Level.ObstacleTypes)", Justification = "The game's established names.")]
