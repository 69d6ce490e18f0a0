using System.Diagnostics.CodeAnalysis;

// Names the design gives the game's components and records, kept as it gives them, against the naming rules in
// .editorconfig (which also leaves the components' fields alone, the design naming them in both styles). Every other
// name follows the rules; a name is added here only when the design requires it.

// Static properties the design reads the single instances through.
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~P:ParcelCopter.Game.Flow.GameManager.instance", Justification = "The design's name.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~P:ParcelCopter.Game.Flow.LevelManager.instance", Justification = "The design's name.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~P:ParcelCopter.Game.Flow.Utils.instance", Justification = "The design's name.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~P:ParcelCopter.Game.Carrier.InputManager.inputManagerInstance", Justification = "The design's name.")]

// State properties and the fields that store them.
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~P:ParcelCopter.Game.Flow.GameManager.gameState", Justification = "The design's name.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:ParcelCopter.Game.Flow.GameManager._gameState", Justification = "The design's name.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~P:ParcelCopter.Game.Customers.AngryFollowersController.angryFollowersState", Justification = "The design's name.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:ParcelCopter.Game.Customers.AngryFollowersController._angryFollowersState", Justification = "The design's name.")]

// Operations.
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~M:ParcelCopter.Game.Flow.LevelManager.getLevel~System.Int32", Justification = "The design's name.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~M:ParcelCopter.Game.Flow.LevelManager.getTileCountForCurrentLevel~System.Int32", Justification = "The design's name.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~M:ParcelCopter.Game.Carrier.DeliveryBoxController.explosionEffect", Justification = "The design's name.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~M:ParcelCopter.Game.Customers.CustomerOnGroundController.explosionEffect", Justification = "The design's name.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~M:ParcelCopter.Game.Customers.CustomerOnGroundController.deliveredEffect(System.Boolean,System.Boolean)", Justification = "The design's name.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~M:ParcelCopter.Game.Customers.FinishLineController.celebrateWithCustomer(System.Boolean)", Justification = "The design's name.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~M:ParcelCopter.Game.Customers.FinishLineController.explosionEffect(ParcelCopter.Platform.SceneObject,System.Boolean)", Justification = "The design's name.")]

// The level records' constructors and setter, whose parameters the design names with a leading underscore.
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~M:ParcelCopter.Game.Level.LevelData.setLevelTileInfoInOrder(System.Collections.Generic.List{ParcelCopter.Game.Level.LevelTileData})", Justification = "The design's names.")]
[assembly: SuppressMessage("Naming", "CA1707", Scope = "member", Target = "~M:ParcelCopter.Game.Level.LevelData.setLevelTileInfoInOrder(System.Collections.Generic.List{ParcelCopter.Game.Level.LevelTileData})", Justification = "The design's names.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~M:ParcelCopter.Game.Level.LevelData.#ctor(System.Int32,System.Int32)", Justification = "The design's names.")]
[assembly: SuppressMessage("Naming", "CA1707", Scope = "member", Target = "~M:ParcelCopter.Game.Level.LevelData.#ctor(System.Int32,System.Int32)", Justification = "The design's names.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~M:ParcelCopter.Game.Level.BoxData.#ctor(System.Int32,System.Int32,System.Int32)", Justification = "The design's names.")]
[assembly: SuppressMessage("Naming", "CA1707", Scope = "member", Target = "~M:ParcelCopter.Game.Level.BoxData.#ctor(System.Int32,System.Int32,System.Int32)", Justification = "The design's names.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~M:ParcelCopter.Game.Level.CustomerManData.#ctor(System.Int32,System.Int32,System.Int32)", Justification = "The design's names.")]
[assembly: SuppressMessage("Naming", "CA1707", Scope = "member", Target = "~M:ParcelCopter.Game.Level.CustomerManData.#ctor(System.Int32,System.Int32,System.Int32)", Justification = "The design's names.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~M:ParcelCopter.Game.Level.EnemyManData.#ctor(System.Int32,System.Int32,System.Int32)", Justification = "The design's names.")]
[assembly: SuppressMessage("Naming", "CA1707", Scope = "member", Target = "~M:ParcelCopter.Game.Level.EnemyManData.#ctor(System.Int32,System.Int32,System.Int32)", Justification = "The design's names.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~M:ParcelCopter.Game.Level.ObstacleData.#ctor(ParcelCopter.Game.Level.ObstacleTypes)", Justification = "The design's names.")]
[assembly: SuppressMessage("Naming", "CA1707", Scope = "member", Target = "~M:ParcelCopter.Game.Level.ObstacleData.#ctor(ParcelCopter.Game.Level.ObstacleTypes)", Justification = "The design's names.")]
