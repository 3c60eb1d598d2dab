-- The scripts that run at start, in order; each defines its module as a global.
return {
  'ui/Theme',
  'social/SocialUi',
  'social/AccountScreen',
  'social/FriendsScreen',
  'social/ShareResult',
  'social/SocialCallbacks',
  'LUIManager',
  'ui/HomeScreen',
  'LGameStateManager',
  'Main',
}
