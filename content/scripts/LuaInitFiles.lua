-- The scripts that run at start, in order; each defines its module as a global.
return {
  'ui/Theme',
  'LUIManager',
  'ui/MenuTexts',
  'ui/Widgets',
  'ui/Menus',
  'ui/TourCatalog',
  'ui/TourCard',
  'ui/HomeScreen',
  'ui/TourListScreen',
  'ui/SettingsScreen',
  'ui/ResultScreen',
  'LGameStateManager',
  'Main',
}
