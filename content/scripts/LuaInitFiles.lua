-- The scripts that run at start, in order; each defines its module as a global.
return {
  'ui/Theme',
  'LUIManager',
  'ui/HomeScreen',
  'LGameStateManager',
  'Main',
}
